using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Settings;

namespace Tamber;

/// <summary>
/// The advert units and attribution tokens a build uses. The base class has none, which switches
/// every advert format off; a derived class, chosen at run time by <see cref="Instantiate"/>,
/// supplies the build's values from its settings.
/// </summary>
public class AdKeys
{
    /// <summary>The build's settings, given by <see cref="Instantiate"/>; nothing set until then.</summary>
    protected AppSettings Settings { get; private set; } = AppSettings.Empty;

    /// <summary>The attribution SDK's app token; null when none.</summary>
    public virtual string? AdjustAppToken => null;

    /// <summary>The attribution SDK's purchase-event token; null when none.</summary>
    public virtual string? AdjustPurchaseEventToken => null;

    /// <summary>The interstitial advert unit; empty or null switches interstitials off.</summary>
    public virtual string? MaxInterstitialAdUnitId => null;

    /// <summary>The rewarded advert unit; empty or null switches rewarded adverts off.</summary>
    public virtual string? MaxRewardedAdUnitId => null;

    /// <summary>The banner advert unit; empty or null switches the banner off.</summary>
    public virtual string? MaxBannerAdUnitId => null;

    /// <summary>
    /// The program's one class derived from <see cref="AdKeys"/> (or the one the setting
    /// <see cref="BuildSettings.AdKeysClass"/> names), reading <paramref name="settings"/>.
    /// </summary>
    public static AdKeys Instantiate(AppSettings settings, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var keys = TypeUtility.InstantiateDerivative<AdKeys>(typeof(AdKeys).Assembly.GetTypes(), settings.GetText(BuildSettings.AdKeysClass), log);
        keys.Settings = settings;
        return keys;
    }
}
