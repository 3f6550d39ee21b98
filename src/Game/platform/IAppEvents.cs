namespace RagdollBlade.Platform;

/// <summary>The app-events SDK of the install tests: one initialisation, then events by name. Main thread only.</summary>
public interface IAppEvents
{
    /// <summary>True once the SDK finished initialising.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitialized"/> runs on the main thread when it has finished, possibly frames later.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Logs one event by name; only after initialisation.</summary>
    void LogEvent(string name);
}
