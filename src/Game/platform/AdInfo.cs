namespace RagdollBlade.Platform;

/// <summary>What the ad-mediation SDK tells about one advert: its unit, the network that served it, the placement it was shown for and what it earned.</summary>
/// <param name="AdUnitId">The advert unit.</param>
/// <param name="NetworkName">The ad network that served the advert.</param>
/// <param name="Placement">The placement name given when showing it; empty when none.</param>
/// <param name="Revenue">Revenue of the impression in US dollars; 0 or less when unknown.</param>
public sealed record AdInfo(string AdUnitId, string NetworkName, string Placement, double Revenue);
