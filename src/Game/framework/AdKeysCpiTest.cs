namespace Tamber;

/// <summary>The install-test build's advert units and attribution tokens, all from the build's settings.</summary>
public sealed class AdKeysCpiTest : AdKeys
{
    public override string? AdjustAppToken => Settings.GetText(BuildSettings.AttributionAppToken);

    public override string? AdjustPurchaseEventToken => Settings.GetText(BuildSettings.AttributionPurchaseEventToken);

    public override string? MaxInterstitialAdUnitId => Settings.GetText(BuildSettings.InterstitialAdUnitId);

    public override string? MaxRewardedAdUnitId => Settings.GetText(BuildSettings.RewardedAdUnitId);

    public override string? MaxBannerAdUnitId => Settings.GetText(BuildSettings.BannerAdUnitId);
}
