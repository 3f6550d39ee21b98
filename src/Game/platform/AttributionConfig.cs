namespace RagdollBlade.Platform;

/// <summary>How the attribution SDK is started.</summary>
/// <param name="AppToken">The app's token at the attribution service; empty when the build has none.</param>
/// <param name="Environment">Which of the service's environments receives the data.</param>
/// <param name="AllowSuppressLogLevel">Whether the SDK may silence its own logging.</param>
/// <param name="OnAttributionChanged">Called on the main thread with every new attribution.</param>
public sealed record AttributionConfig(
    string AppToken,
    AttributionEnvironment Environment,
    bool AllowSuppressLogLevel,
    Action<AttributionReport> OnAttributionChanged);
