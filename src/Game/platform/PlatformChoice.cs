namespace RagdollBlade.Platform;

/// <summary>Which implementations serve the outside services; chosen once at start.</summary>
public enum PlatformChoice
{
    /// <summary>Stand-ins that do on a desktop what a desktop can: files under the data folder, log lines.</summary>
    Desktop,
}
