using System.Collections;
using System.Globalization;
using RagdollBlade.Engine.Resources;

namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Resource path of the build number, a text the build writes from the app's version.</summary>
    public const string BuildVersionPath = "Tamber/buildVersion";

    /// <summary>Longest wait, in real seconds, for the ad service's start before the analytics back ends start anyway.</summary>
    public const float AdServiceStartTimeoutSeconds = 10f;

    /// <summary>The build number in a build-number text: its decimal integer, or 0 when it holds none.</summary>
    public static int ParseBuildVersion(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;

    // Across frames: the ad service first, then the analytics back ends with the A/B groups as user
    // properties, then the build number.
    private IEnumerator CoStart()
    {
        yield return CoWaitForAdServiceStart();
        StartAnalyticsBackEnds();
        Analytics.SetUserProperty(TestGroupUserProperties());
        BuildVersion = Runtime.Resources.Load<TextAsset>(BuildVersionPath) is { } text ? ParseBuildVersion(text.Text) : 0;
    }

    // An ad service that never finishes its start must not keep analytics off for the whole run.
    private IEnumerator CoWaitForAdServiceStart()
    {
        var adStart = StartRoutine(CoStartAdService());
        var waited = 0f;
        while (adStart.IsRunning && waited < AdServiceStartTimeoutSeconds)
        {
            yield return null;
            waited += Runtime.Time.UnscaledDeltaTime;
        }

        if (adStart.IsRunning)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"SystemService: the ad service has not started after {AdServiceStartTimeoutSeconds} s; analytics starts without it."));
        }
    }

    private void StartAnalyticsBackEnds()
    {
        if (adjust is null)
        {
            Log.Error("SystemService: no attribution back end (adjust) is set; analytics events stay queued.");
        }
        else
        {
            adjust.ManualStart(Services.Attribution, AttributionAppToken, AttributionPurchaseEventToken);
        }

        firebase = new FirebaseWrapper(AdvertSdkInChina, Services.AppAnalytics, Runtime.MainThreadQueue, Runtime.Time, Log);
        Analytics.Start(firebase, adjust);
    }

    // One pair per A/B slot, "test_group_" and the slot index, holding the slot's group (empty ones too).
    private List<KeyValuePair<string, string>> TestGroupUserProperties()
    {
        var groups = Record.testGroupValues;
        var pairs = new List<KeyValuePair<string, string>>(groups.Count);
        for (var slot = 0; slot < groups.Count; slot++)
        {
            pairs.Add(new("test_group_" + slot.ToString(CultureInfo.InvariantCulture), groups[slot]));
        }

        return pairs;
    }
}
