namespace RagdollBlade.Platform;

/// <summary>Outcome of the app-analytics SDK's dependency check.</summary>
public enum AppAnalyticsStatus
{
    /// <summary>The SDK can be used.</summary>
    Available,

    /// <summary>Something the SDK needs is missing and cannot be put in place.</summary>
    UnavailableMissing,

    /// <summary>The SDK cannot be used for another reason.</summary>
    UnavailableOther,
}
