namespace RagdollBlade.Engine.Device;

/// <summary>
/// Device facts to report instead of the desktop's own (a phone's screen, a language to try);
/// from a settings record or the command line. A null field keeps the desktop value.
/// </summary>
public sealed class DeviceOverrides
{
    public int? ScreenWidth;
    public int? ScreenHeight;
    public float? Dpi;
    public uint? RefreshRateNumerator;
    public uint? RefreshRateDenominator;

    /// <summary>A language name as <see cref="DeviceInfo.SystemLanguage"/> reports it, e.g. "Japanese".</summary>
    public string? SystemLanguage;

    public NetworkReachability? InternetReachability;
}
