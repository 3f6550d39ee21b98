namespace RagdollBlade.Platform;

/// <summary>
/// The app-analytics SDK. <see cref="CheckAndFixDependenciesAsync"/> may complete on any thread;
/// everything else is called on the main thread, and only after the check reported
/// <see cref="AppAnalyticsStatus.Available"/>.
/// </summary>
public interface IAppAnalytics
{
    /// <summary>Checks, off the main thread, whether the SDK can be used.</summary>
    Task<AppAnalyticsStatus> CheckAndFixDependenciesAsync();

    /// <summary>Logs an event by name, with its parameters in order (possibly none).</summary>
    void LogEvent(string name, IReadOnlyList<AppAnalyticsParameter> parameters);

    /// <summary>Sets one user property.</summary>
    void SetUserProperty(string key, string value);
}
