namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    private StoreReview? storeReview;

    // The in-app review over this run's platform, made on first use.
    private StoreReview StoreReview => storeReview ??= new StoreReview(Services.InAppReview, Log, Runtime.Time);

    /// <summary>Starts the in-app review request at once, without the play-time and once-per-install conditions.</summary>
    public void RequestInAppReviewForDebug() => StoreReview.RequestReview(this, null);
}
