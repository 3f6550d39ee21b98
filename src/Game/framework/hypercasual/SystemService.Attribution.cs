/*
 * Copies the install's attribution into one analytics event and a log line; a call that finds no
 * attribution yet changes nothing, so it can be repeated until one does.
 */
namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    // Once per run of the app, as soon as the attribution back end knows where the install came from.
    private void SendAttributionOnce()
    {
        // A null or destroyed adjust, or a null Attribution, fails the pattern and leaves the flag
        // unset, so a later call tries again.
        if (attributionSent || adjust is not { IsDestroyed: false, Attribution: { } attribution })
        {
            return;
        }

        // Set before sending, so an exception below cannot lead to a second event.
        attributionSent = true;
        // An absent cost amount goes out as 0.0, indistinguishable from a real zero.
        Analytics.AddEvent("tm_attribution",
        [
            new("attr_ad_id", attribution.AdId),
            new("attr_network", attribution.Network),
            new("attr_ad_group", attribution.AdGroup),
            new("attr_campaign", attribution.Campaign),
            new("attr_creative", attribution.Creative),
            new("attr_click_label", attribution.ClickLabel),
            new("attr_tracker_name", attribution.TrackerName),
            new("attr_tracker_token", attribution.TrackerToken),
            new("attr_cost_type", attribution.CostType),
            new("attr_cost_amount", attribution.CostAmount ?? 0.0),
            new("attr_cost_currency", attribution.CostCurrency),
            new("attr_fb_install_referrer", attribution.FbInstallReferrer),
        ]);
        Log.Info(attribution.ToString());
    }
}
