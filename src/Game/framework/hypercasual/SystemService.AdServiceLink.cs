using System.Collections;

namespace Tamber.HyperCasual;

// What the service needs of the ad service. This build has no ad service yet: no advert ever
// plays or shows, the start has nothing to wait for, and adverts stay not ready.
public sealed partial class SystemService
{
    private bool AdvertPlaying => false;

    private bool AdvertOnScreen => false;

    // Where the ad SDK's country says China, the analytics SDK may not be used.
    private bool AdvertSdkInChina => false;

    private string? AttributionAppToken => Runtime.Settings.GetText(BuildSettings.AttributionAppToken);

    private string? AttributionPurchaseEventToken => Runtime.Settings.GetText(BuildSettings.AttributionPurchaseEventToken);

    private IEnumerator CoStartAdService()
    {
        Log.Info("SystemService: this build has no ad service; adverts are not ready.");
        yield break;
    }
}
