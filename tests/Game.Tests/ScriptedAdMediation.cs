/*
 * Plays the ad SDK for code that drives it through IAdMediation. Commands such as Load and Show
 * append text to Calls and raise no events. Readiness comes from the Ready set, which the test
 * fills. Callbacks come from FailLoad, Hide, Reward, Click and PayRevenue, which raise on the same
 * AdEvents objects that Events hands to subscribers.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Platform;

namespace RagdollBlade.Game.Tests;

/// <summary>
/// An ad-mediation SDK the test plays: it records every call, reports ready what the test marks
/// ready, and raises callbacks only when the test says so.
/// </summary>
internal sealed class ScriptedAdMediation : IAdMediation
{
    private readonly Dictionary<AdFormat, AdEvents> events = new()
    {
        [AdFormat.Interstitial] = new AdEvents(),
        [AdFormat.Rewarded] = new AdEvents(),
        [AdFormat.Banner] = new AdEvents(),
    };

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds formats, not unit ids, so IsReady ignores the id it is given.
    /// </summary>
    public HashSet<AdFormat> Ready { get; } = [];

    /// <summary>Initialisation completes inside <see cref="Initialize"/>; otherwise only when the test sets <see cref="IsInitialized"/>.</summary>
    public bool InitializesAtOnce { get; set; } = true;

    public bool ThrowsOnInitialize { get; set; }

    /// <summary>
    /// Last colour set, or null before that; setting it adds nothing to Calls.
    /// </summary>
    public Color? BannerColor { get; private set; }

    public bool IsInitialized { get; set; }

    public string? CountryCode { get; set; } = "US";

    /// <summary>
    /// Counts by text prefix, so "Load Rewarded x" counts for Rewarded whatever the unit id; it
    /// relies on the wording Load writes.
    /// </summary>
    public int LoadsOf(AdFormat format) => Calls.Count(call => call.StartsWith("Load " + format, StringComparison.Ordinal));

    public void Initialize()
    {
        // Recorded before the throw, so a failed attempt still shows in Calls.
        Calls.Add("Initialize");
        if (ThrowsOnInitialize)
        {
            throw new InvalidOperationException("the SDK broke");
        }

        // The or keeps a true value the test set earlier, even when InitializesAtOnce is false.
        IsInitialized |= InitializesAtOnce;
    }

    public AdEvents Events(AdFormat format) => events[format];

    public void Load(AdFormat format, string adUnitId) => Calls.Add($"Load {format} {adUnitId}");

    public bool IsReady(AdFormat format, string adUnitId) => Ready.Contains(format);

    public void Show(AdFormat format, string adUnitId, string? placement)
    {
        Calls.Add($"Show {format} {adUnitId} {placement}");
        // Showing uses up the ad: IsReady is false until the test adds the format again.
        Ready.Remove(format);
    }

    public void CreateBanner(string adUnitId) => Calls.Add("CreateBanner " + adUnitId);

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerColor = color;

    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner " + adUnitId);

    public void HideBanner(string adUnitId) => Calls.Add("HideBanner " + adUnitId);

    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");

    public void ShowCreativeDebugger() => Calls.Add("ShowCreativeDebugger");

    /// <summary>
    /// The unit id is made from the format, such as "unit-Banner", not taken from Load or Show.
    /// </summary>
    public static AdInfo Info(AdFormat format, double revenue = 0.01) => new("unit-" + format, "TestNetwork", string.Empty, revenue);

    public void FailLoad(AdFormat format) => events[format].RaiseLoadFailed("unit-" + format, new AdError(204, "no fill"));

    public void Hide(AdFormat format) => events[format].RaiseHidden(Info(format));

    public void Reward() => events[AdFormat.Rewarded].RaiseRewardReceived(Info(AdFormat.Rewarded));

    public void Click(AdFormat format) => events[format].RaiseClicked(Info(format));

    public void PayRevenue(AdFormat format, double revenue) => events[format].RaiseRevenuePaid(Info(format, revenue));
}
