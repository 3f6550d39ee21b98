namespace RagdollBlade.Platform;

/// <summary>The attribution service's environments.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
