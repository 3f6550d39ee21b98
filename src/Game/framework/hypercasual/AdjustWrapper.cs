using RagdollBlade.Engine.Scenes;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// The attribution back end, placed in the start scene: starts the attribution SDK with the
/// build's app token, keeps the latest attribution report and tracks revenue. The SDK is reached
/// only here. Main thread only; the SDK's callbacks arrive there too.
/// </summary>
public sealed partial class AdjustWrapper : Component
{
    // Which mediation the ad-revenue records come from.
    private const string AdRevenueSource = "applovin_max_sdk";
    private const string AdRevenueCurrency = "USD";

    private IAttribution? sdk;
    private string purchaseEventToken = string.Empty;

    /// <summary>The latest attribution report; null until the first one arrives.</summary>
    public AttributionInfo? Attribution { get; private set; }

    /// <summary>
    /// Starts the attribution SDK in the production environment with <paramref name="appToken"/>,
    /// then asks for the current attribution.
    /// </summary>
    /// <param name="attribution">The attribution SDK.</param>
    /// <param name="appToken">The build's app token; null or empty when the build has none.</param>
    /// <param name="purchaseToken">The token of purchase events; null or empty when the build has none.</param>
    public void ManualStart(IAttribution attribution, string? appToken, string? purchaseToken)
    {
        purchaseEventToken = purchaseToken ?? string.Empty;
        try
        {
            attribution.Start(new AttributionConfig(appToken ?? string.Empty, AttributionEnvironment.Production, true, OnAttributionChanged));
        }
        catch (Exception failure)
        {
            // Without its SDK the back end still counts as attached, so analytics goes on.
            Runtime.Log.Exception(failure);
            return;
        }

        sdk = attribution;
        CheckNewAttStatus();
    }

    /// <summary>Asks the SDK for the current attribution; the answer replaces <see cref="Attribution"/>.</summary>
    public void CheckNewAttStatus()
    {
        if (sdk is null)
        {
            return;
        }

        Call(attribution => attribution.GetAttribution(OnAttributionChanged));
        Runtime.Log.Info("Adjust.GetAttribution() called.");
    }

    /// <summary>Tracks the revenue of one ad impression, in US dollars.</summary>
    public void SendMaxRevenueEvent(double revenue, string? networkName, string? adUnitId, string? placement) =>
        Call(attribution => attribution.TrackAdRevenue(new AttributionAdRevenue(AdRevenueSource, revenue, AdRevenueCurrency, networkName, adUnitId, placement)));

    /// <summary>Tracks a purchase under the build's purchase-event token; nothing without a token.</summary>
    public void SendPurchaseEvent(decimal revenue, string? currencyCode)
    {
        if (purchaseEventToken.Length > 0)
        {
            Call(attribution => attribution.TrackEvent(new AttributionEvent(purchaseEventToken, decimal.ToDouble(revenue), currencyCode)));
        }
    }

    /// <summary>Tracks the event <paramref name="token"/>; an absent or empty token sends nothing.</summary>
    public void SendEvent(string? token)
    {
        if (!string.IsNullOrEmpty(token))
        {
            Call(attribution => attribution.TrackEvent(new AttributionEvent(token)));
        }
    }

    /// <summary>Tracks a ready-made event unchanged.</summary>
    public void SendEvent(AttributionEvent trackedEvent) => Call(attribution => attribution.TrackEvent(trackedEvent));

    /// <summary>The SDK's attribution callback: keeps the report and logs it.</summary>
    public void OnAttributionChanged(AttributionReport attribution)
    {
        var info = new AttributionInfo
        {
            TrackerToken = attribution.TrackerToken,
            TrackerName = attribution.TrackerName,
            Network = attribution.Network,
            Campaign = attribution.Campaign,
            AdGroup = attribution.AdGroup,
            Creative = attribution.Creative,
            ClickLabel = attribution.ClickLabel,
            CostType = attribution.CostType,
            CostAmount = attribution.CostAmount,
            CostCurrency = attribution.CostCurrency,
            FbInstallReferrer = attribution.FbInstallReferrer,
        };
        Attribution = info;
        Runtime.Log.Info(info.ToString());
    }

    // Nothing before a successful start; an SDK failure is logged and never reaches the caller.
    private void Call(Action<IAttribution> call)
    {
        if (sdk is null)
        {
            return;
        }

        try
        {
            call(sdk);
        }
        catch (Exception failure)
        {
            Runtime.Log.Exception(failure);
        }
    }
}
