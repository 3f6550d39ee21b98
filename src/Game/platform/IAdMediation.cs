using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Platform;

/// <summary>
/// The ad-mediation SDK: initialisation, loading and showing interstitial and rewarded adverts, a
/// banner, the SDK's debugging screens and its callbacks (<see cref="Events"/>). Loaded adverts are
/// found by polling <see cref="IsReady"/>. Main thread only; callbacks arrive on the main thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>True once the SDK has finished initialising.</summary>
    bool IsInitialized { get; }

    /// <summary>The country code of the SDK's configuration; null when it has none.</summary>
    string? CountryCode { get; }

    /// <summary>Starts the SDK's initialisation; <see cref="IsInitialized"/> turns true when it is done. May throw.</summary>
    void Initialize();

    /// <summary>The callbacks of <paramref name="format"/>.</summary>
    AdEvents Events(AdFormat format);

    /// <summary>Asks for an advert of the unit; the result is a later load-failed callback, or <see cref="IsReady"/> turning true.</summary>
    void Load(AdFormat format, string adUnitId);

    /// <summary>True when an advert of the unit is loaded and can be shown.</summary>
    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows the loaded full-screen advert of the unit; it ends with a hidden or display-failed callback.</summary>
    /// <param name="format">Interstitial or rewarded.</param>
    /// <param name="adUnitId">The unit whose advert is shown.</param>
    /// <param name="placement">Placement name reported back in <see cref="AdInfo.Placement"/>; null for none.</param>
    void Show(AdFormat format, string adUnitId, string? placement);

    /// <summary>Creates the unit's banner at the bottom centre of the screen, hidden; it starts loading.</summary>
    void CreateBanner(string adUnitId);

    /// <summary>Colour behind the banner's creative.</summary>
    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>Opens the screen that lists each unit's state.</summary>
    void ShowMediationDebugger();

    /// <summary>Opens the screen about the creatives shown so far.</summary>
    void ShowCreativeDebugger();
}
