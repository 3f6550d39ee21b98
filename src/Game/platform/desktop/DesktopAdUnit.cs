namespace RagdollBlade.Platform.Desktop;

/// <summary>One advert unit of the desktop stand-in: its load state and countdown, failures and last revenue, for the debugger screens.</summary>
public sealed class DesktopAdUnit
{
    public DesktopAdUnit(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public DesktopAdState State { get; internal set; }

    /// <summary>Unscaled seconds until the running load completes.</summary>
    internal float LoadRemaining { get; set; }

    /// <summary>The running load will fail.</summary>
    internal bool LoadWillFail { get; set; }

    /// <summary>Failed loads since the last successful one.</summary>
    public int FailCount { get; internal set; }

    /// <summary>Revenue of the unit's last impression, US dollars.</summary>
    public double LastRevenue { get; internal set; }

    /// <summary>The network that filled the loaded or last shown advert.</summary>
    public string NetworkName { get; internal set; } = string.Empty;

    /// <summary>The unit id with all but its last four characters hidden, for screens.</summary>
    public string MaskedId => AdUnitId.Length <= 4 ? AdUnitId : new string('•', Math.Min(AdUnitId.Length - 4, 8)) + AdUnitId[^4..];
}
