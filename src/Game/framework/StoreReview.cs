using System.Collections;
using System.Globalization;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Timing;
using RagdollBlade.Platform;

namespace Tamber;

/// <summary>
/// Asks the store's in-app review service for its rating prompt and shows it, logging each step.
/// The service decides by itself whether the prompt really shows, so the caller only learns that
/// the attempt ended; errors are logged, never thrown. Main thread; the steps are awaited frame by frame.
/// </summary>
public sealed class StoreReview(IInAppReview review, Log log, Clock clock)
{
    /// <summary>Longest wait, in unscaled seconds, for the store to answer the request before the attempt ends.</summary>
    public const float RequestTimeoutSeconds = 10f;

    /// <summary>Runs <see cref="CoRequestReview(Action?)"/> as a routine of <paramref name="runner"/>.</summary>
    public void RequestReview(Component runner, Action? onComplete) => runner.StartRoutine(CoRequestReview(onComplete));

    /// <summary>The review steps to their end.</summary>
    public IEnumerator CoRequestReview() => CoRequestReview(null);

    /// <summary>The review steps to their end, then <paramref name="onComplete"/> when given.</summary>
    public IEnumerator CoRequestReview(Action? onComplete)
    {
        yield return CoRequestReviewImpl();
        onComplete?.Invoke();
    }

    /// <summary>Request the review flow, then launch it with what the request gave.</summary>
    public IEnumerator CoRequestReviewImpl()
    {
        var request = review.RequestReviewFlow();
        // A store that never answers must not hold the caller (the interstitial chance, the level sequence).
        var waited = 0f;
        while (!request.IsDone && waited < RequestTimeoutSeconds)
        {
            yield return null;
            waited += clock.UnscaledDeltaTime;
        }

        if (!request.IsDone)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"RequestReviewFlow Error: no answer after {RequestTimeoutSeconds} s"));
            yield break;
        }

        log.Info("CoAndroidReview: RequestReviewFlow()");
        if (request.Error != ReviewErrorCode.NoError || request.Info is not { } info)
        {
            log.Error("RequestReviewFlow Error: " + NameOf(request.Error == ReviewErrorCode.NoError ? ReviewErrorCode.ErrorRequestingFlow : request.Error));
            yield break;
        }

        var launch = review.LaunchReviewFlow(info);
        log.Info("CoAndroidReview: LauncheReviewFlow()");
        while (!launch.IsDone)
        {
            yield return null;
        }

        if (launch.Error != ReviewErrorCode.NoError)
        {
            log.Error("LaunchReviewFlow Error: " + NameOf(launch.Error));
        }

        log.Info("CoAndroidReview end : " + NameOf(launch.Error));
    }

    private static string NameOf(ReviewErrorCode code) => code.ToString();
}
