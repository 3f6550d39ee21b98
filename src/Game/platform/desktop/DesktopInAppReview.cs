using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// A desktop has no app store to rate the game in: every review request ends at once with
/// <see cref="ReviewErrorCode.PlayStoreNotFound"/>, which the review flow logs and gets past.
/// </summary>
public sealed class DesktopInAppReview(Log log) : IInAppReview
{
    public ReviewOperation RequestReviewFlow()
    {
        log.Info("In-app review: no app store on this desktop.");
        var operation = new ReviewOperation();
        operation.Complete(ReviewErrorCode.PlayStoreNotFound);
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new ReviewOperation();
        operation.Complete(ReviewErrorCode.PlayStoreNotFound);
        return operation;
    }
}
