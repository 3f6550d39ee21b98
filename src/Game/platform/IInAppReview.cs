namespace RagdollBlade.Platform;

/// <summary>The app store's in-app review flow: request it, then launch it with what the request gave. Main thread only.</summary>
public interface IInAppReview
{
    /// <summary>Asks the store for a review flow; the operation's <see cref="ReviewOperation.Info"/> holds it on success.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the review flow <paramref name="info"/> describes.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
