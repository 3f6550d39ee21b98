namespace RagdollBlade.Platform;

/// <summary>The revenue of one ad impression, as the attribution SDK records it.</summary>
/// <param name="Source">Which mediation reported it.</param>
/// <param name="Revenue">Amount earned.</param>
/// <param name="Currency">ISO currency code.</param>
/// <param name="Network">The ad network that served the impression.</param>
/// <param name="AdUnit">The ad unit's id.</param>
/// <param name="Placement">The placement name.</param>
public sealed record AttributionAdRevenue(string Source, double Revenue, string Currency, string? Network, string? AdUnit, string? Placement);
