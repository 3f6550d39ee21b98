using RagdollBlade.Engine.Settings;

namespace Tamber;

/// <summary>
/// The settings this game reads from the settings file in the data folder or from environment
/// variables (<see cref="SettingDefinition.EnvironmentVariable"/>): advert unit ids, attribution
/// tokens, the install-test gateway and the desktop advert stand-in's knobs. Ids, tokens and keys
/// are build settings, never constants in code; an empty one switches its feature off.
/// </summary>
public static class BuildSettings
{
    /// <summary>Names the ad keys class to use when the program holds several.</summary>
    public const string AdKeysClass = "adKeysClass";

    public const string AttributionAppToken = "attributionAppToken";
    public const string AttributionPurchaseEventToken = "attributionPurchaseEventToken";
    public const string InterstitialAdUnitId = "interstitialAdUnitId";
    public const string RewardedAdUnitId = "rewardedAdUnitId";
    public const string BannerAdUnitId = "bannerAdUnitId";

    /// <summary>HTTPS address the install-test kit posts its events to.</summary>
    public const string InstallTestGatewayUrl = "installTestGatewayUrl";

    /// <summary>Key the install-test kit sends with its events; a secret.</summary>
    public const string InstallTestGatewayKey = "installTestGatewayKey";

    /// <summary>Shortest time, in seconds, the desktop advert stand-in takes to load an advert.</summary>
    public const string DesktopAdLoadSecondsMin = "desktopAdLoadSecondsMin";

    /// <summary>Longest time, in seconds, the desktop advert stand-in takes to load an advert.</summary>
    public const string DesktopAdLoadSecondsMax = "desktopAdLoadSecondsMax";

    /// <summary>Share of the desktop stand-in's loads that fail, 0 to 1.</summary>
    public const string DesktopAdLoadFailRate = "desktopAdLoadFailRate";

    /// <summary>Length, in seconds, of a desktop stand-in's full-screen advert.</summary>
    public const string DesktopAdSeconds = "desktopAdSeconds";

    /// <summary>When on, the desktop stand-in's full-screen adverts never report their end.</summary>
    public const string DesktopAdNeverEnds = "desktopAdNeverEnds";

    /// <summary>How the desktop store's review request ends: NoError (default), ErrorRequestingFlow, ErrorLaunchingFlow or PlayStoreNotFound.</summary>
    public const string DesktopReviewRequestError = "desktopReviewRequestError";

    /// <summary>How the desktop store's review launch ends; any error skips the rating prompt.</summary>
    public const string DesktopReviewLaunchError = "desktopReviewLaunchError";

    /// <summary>When on, the desktop store never answers a review request.</summary>
    public const string DesktopReviewNeverAnswers = "desktopReviewNeverAnswers";

    /// <summary>The hidden tap pattern that opens the debug menu: digits 1 to 9 of a 3 × 3 grid, 1 bottom left.</summary>
    public const string DebugMenuPattern = "debugMenuPattern";

    /// <summary>Every setting of the game, for the settings reader.</summary>
    public static IReadOnlyList<SettingDefinition> All { get; } =
    [
        SettingDefinition.Text(AdKeysClass, "the choice of advert keys"),
        SettingDefinition.Text(AttributionAppToken, "attribution", isSecret: true),
        SettingDefinition.Text(AttributionPurchaseEventToken, "attributed purchases", isSecret: true),
        SettingDefinition.Text(InterstitialAdUnitId, "interstitial adverts"),
        SettingDefinition.Text(RewardedAdUnitId, "rewarded adverts"),
        SettingDefinition.Text(BannerAdUnitId, "banner adverts"),
        SettingDefinition.Text(InstallTestGatewayUrl, "install-test events"),
        SettingDefinition.Text(InstallTestGatewayKey, "install-test events", isSecret: true),
        SettingDefinition.Number(DesktopAdLoadSecondsMin, "the desktop adverts' shortest load", 0, 3600),
        SettingDefinition.Number(DesktopAdLoadSecondsMax, "the desktop adverts' longest load", 0, 3600),
        SettingDefinition.Number(DesktopAdLoadFailRate, "the desktop adverts' load failures", 0, 1),
        SettingDefinition.Number(DesktopAdSeconds, "the desktop adverts' length", 0.5, 3600),
        SettingDefinition.Switch(DesktopAdNeverEnds, "the desktop adverts' end"),
        SettingDefinition.Text(DesktopReviewRequestError, "the desktop store review's request"),
        SettingDefinition.Text(DesktopReviewLaunchError, "the desktop store review's launch"),
        SettingDefinition.Switch(DesktopReviewNeverAnswers, "the desktop store review's answer"),
        SettingDefinition.Text(DebugMenuPattern, "the debug menu's tap pattern"),
    ];
}
