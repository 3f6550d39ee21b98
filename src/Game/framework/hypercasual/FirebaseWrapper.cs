using System.Globalization;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Threading;
using RagdollBlade.Engine.Timing;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// The analytics back end over the app-analytics SDK. It starts the SDK's dependency check at
/// construction; the check's result is handed to the main thread, which alone touches the two flags.
/// A dummy (where the SDK may not be used) never becomes ready, so every event is dropped.
/// </summary>
public sealed class FirebaseWrapper : IFirebaseWrapper
{
    private readonly IAppAnalytics sdk;
    private readonly Log log;
    private readonly Clock clock;

    /// <param name="isDummy">True where the SDK may not be used: nothing starts and nothing is sent.</param>
    /// <param name="sdk">The app-analytics SDK.</param>
    /// <param name="mainThread">Where the check's result is handed over.</param>
    /// <param name="clock">The engine's clocks, for the check's time in the log.</param>
    /// <param name="log">Where the check's outcome and SDK failures go.</param>
    public FirebaseWrapper(bool isDummy, IAppAnalytics sdk, MainThreadQueue mainThread, Clock clock, Log log)
    {
        this.sdk = sdk;
        this.log = log;
        this.clock = clock;
        if (isDummy)
        {
            return;
        }

        Initializing = true;
        try
        {
            sdk.CheckAndFixDependenciesAsync().ContinueWith(
                check => mainThread.Post(() => OnDependenciesChecked(check)),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
        catch (Exception failure)
        {
            log.Exception(failure);
            Initializing = false;
        }
    }

    public bool Initializing { get; private set; }

    public bool Ready { get; private set; }

    /// <summary>Logs the event to the SDK under its service name; an SDK failure is logged and the event is lost.</summary>
    public void SendEvent(ref Analytics.Event data)
    {
        var name = data.Type == Analytics.EventType.Custom ? data.CustomName : Analytics.NameOf(data.Type);
        if (name is null)
        {
            return;
        }

        var parameters = new List<AppAnalyticsParameter>(data.Parameters?.Count ?? 0);
        foreach (var parameter in data.Parameters ?? [])
        {
            // One that cannot be converted is left out rather than sent as an empty element,
            // which would make the SDK throw and lose the whole event.
            if (CreateFirebaseParameter(parameter) is { } converted)
            {
                parameters.Add(converted);
            }
        }

        try
        {
            sdk.LogEvent(name, parameters);
        }
        catch (Exception failure)
        {
            log.Exception(failure);
        }
    }

    /// <summary>Sets each pair as a user property in order; a failing pair is logged and the rest still go.</summary>
    public void SendUserProperty(ref Analytics.UserProperty data)
    {
        foreach (var (key, value) in data.Pairs ?? [])
        {
            try
            {
                sdk.SetUserProperty(key, value);
            }
            catch (Exception failure)
            {
                log.Exception(failure);
            }
        }
    }

    /// <summary>The SDK's form of one parameter; null when it has no name or its value type has no SDK form.</summary>
    public static AppAnalyticsParameter? CreateFirebaseParameter(Analytics.Param src)
    {
        if (Analytics.NameOf(src) is not { } name)
        {
            return null;
        }

        return src.ValueType switch
        {
            Analytics.ValueType.String => AppAnalyticsParameter.Of(name, src.StringValue ?? string.Empty),
            Analytics.ValueType.Float => AppAnalyticsParameter.Of(name, src.FloatValue),
            Analytics.ValueType.Int => AppAnalyticsParameter.Of(name, src.IntValue),
            _ => null,
        };
    }

    // Main thread.
    private void OnDependenciesChecked(Task<AppAnalyticsStatus> check)
    {
        try
        {
            var status = check.GetAwaiter().GetResult();
            log.Info(string.Create(CultureInfo.InvariantCulture, $"FirebaseApp.CheckAndFixDependenciesAsync End: time={clock.UnscaledTime} Status={status}"));
            Initializing = false;
            if (status != AppAnalyticsStatus.Available)
            {
                log.Error("Firebase Dependencies error: " + status);
                return;
            }

            Ready = true;
        }
        catch (Exception failure)
        {
            log.Exception(failure);
            Initializing = false;
        }
    }
}
