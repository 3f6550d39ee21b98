using System.Collections;

namespace Tamber.HyperCasual;

// What the service needs of the ad service: whether an advert plays or shows, the SDK's country,
// the attribution tokens of the build's advert keys, and the ad service's start.
public sealed partial class SystemService
{
    private AdKeys? adKeys;

    private bool AdvertPlaying => adService?.Playing ?? false;

    private bool AdvertOnScreen => adService?.AnyVisible ?? false;

    // Where the ad SDK's country says China, the analytics SDK may not be used.
    private bool AdvertSdkInChina => adService?.IsInChina ?? false;

    private string? AttributionAppToken => KeysOfThisBuild.AdjustAppToken;

    private string? AttributionPurchaseEventToken => KeysOfThisBuild.AdjustPurchaseEventToken;

    private AdKeys KeysOfThisBuild => adKeys ??= AdKeys.Instantiate(Runtime.Settings, Log);

    // Creates the advert keys and starts the ad service over the platform's ad mediation.
    private IEnumerator CoStartAdService()
    {
        var keys = KeysOfThisBuild;
        if (adService is null)
        {
            Log.Info("SystemService: no ad service is set; adverts are off.");
            yield break;
        }

        adService.Mediation ??= Services.AdMediation;
        yield return adService.CoStart(this, Analytics, keys);
    }
}
