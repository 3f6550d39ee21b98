namespace Tamber.HyperCasual;

/// <summary>
/// The install-test kit's build settings. <see cref="GatewayUrl"/> is the gateway's https address
/// (the event path is added to it), <see cref="GatewayKey"/> the key sent with every event, and a
/// build without <see cref="InterstitialAdUnitId"/> is a CPI-test build, the only kind that reports
/// to the gateway. Empty texts mean not set. Its text form never shows the address or the key.
/// </summary>
public sealed record CpiTestKitSettings(string GatewayUrl, string GatewayKey, string InterstitialAdUnitId)
{
    /// <summary>Nothing set: a CPI-test build without a gateway.</summary>
    public static CpiTestKitSettings None { get; } = new(string.Empty, string.Empty, string.Empty);

    public override string ToString() =>
        $"CpiTestKitSettings {{ gateway {(GatewayUrl.Length > 0 ? "set" : "not set")}, key {(GatewayKey.Length > 0 ? "set" : "not set")}, interstitial unit {(InterstitialAdUnitId.Length > 0 ? "set" : "not set")} }}";
}
