namespace RagdollBlade.Engine.Device;

/// <summary>Application facts to report instead of the executable's own; a null field keeps the desktop value.</summary>
public sealed class ApplicationOverrides
{
    public string? Version;
    public string? Identifier;
    public string? ProductName;
}
