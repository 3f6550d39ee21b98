namespace RagdollBlade.Platform;

/// <summary>Where the attribution service says this install came from. Any field may be absent.</summary>
public sealed record AttributionReport
{
    public string? TrackerToken { get; init; }

    public string? TrackerName { get; init; }

    public string? Network { get; init; }

    public string? Campaign { get; init; }

    public string? AdGroup { get; init; }

    public string? Creative { get; init; }

    public string? ClickLabel { get; init; }

    public string? CostType { get; init; }

    public double? CostAmount { get; init; }

    public string? CostCurrency { get; init; }

    public string? FbInstallReferrer { get; init; }
}
