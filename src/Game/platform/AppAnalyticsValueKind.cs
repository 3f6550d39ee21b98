namespace RagdollBlade.Platform;

/// <summary>Value type of an <see cref="AppAnalyticsParameter"/>.</summary>
public enum AppAnalyticsValueKind
{
    Long,
    Double,
    String,
}
