/*
 * Checks the in-app review attempt that StoreReview runs over several frames. RequestReview is
 * given a component of the scene and an optional callback; the attempt first requests a review
 * flow, then launches it, then logs its end. ScriptedInAppReview plays the store, and its settings
 * choose success, an error at either stage, or silence. The tests judge the outcome by the launch
 * count, the callback and the recorded log.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Platform;
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

public sealed class StoreReviewTests
{
    /// <summary>
    /// Two frames carry the attempt from request to end. The log lines are compared whole and in
    /// order, spelling included.
    /// </summary>
    [Fact]
    public void ASuccessfulReview_LogsEachStepAndEnds()
    {
        var (host, review, store, entries) = Review();
        var ended = false;

        review.RequestReview(host.Runtime.Scene.CreateObject("Runner").AddComponent<Runner>(), () => ended = true);
        host.Run(2);

        Assert.True(ended);
        Assert.Equal(1, store.Launches);
        Assert.Equal(["CoAndroidReview: RequestReviewFlow()", "CoAndroidReview: LauncheReviewFlow()", "CoAndroidReview end : NoError"], entries.Select(e => e.Message));
    }

    /// <summary>
    /// A failed request stops the attempt before the launch stage. The error is logged by its enum
    /// name, and a null callback is accepted.
    /// </summary>
    [Fact]
    public void ARequestError_IsLoggedByNameAndNeverLaunches()
    {
        var (host, review, store, entries) = Review();
        store.RequestError = ReviewErrorCode.ErrorRequestingFlow;

        review.RequestReview(host.Runtime.Scene.CreateObject("Runner").AddComponent<Runner>(), null);
        host.Run(2);

        Assert.Equal(0, store.Launches);
        var error = Assert.Single(entries, e => e.Type == LogType.Error);
        Assert.Equal("RequestReviewFlow Error: ErrorRequestingFlow", error.Message);
    }

    [Fact]
    public void ALaunchError_IsLoggedAndTheAttemptEnds()
    {
        var (host, review, store, entries) = Review();
        store.LaunchError = ReviewErrorCode.ErrorLaunchingFlow;

        review.RequestReview(host.Runtime.Scene.CreateObject("Runner").AddComponent<Runner>(), null);
        host.Run(2);

        Assert.Contains(entries, e => e.Type == LogType.Error && e.Message == "LaunchReviewFlow Error: ErrorLaunchingFlow");
        // The end line must come last, after the error, because it reports the final result of the
        // attempt.
        Assert.Equal("CoAndroidReview end : ErrorLaunchingFlow", entries[^1].Message);
    }

    [Fact]
    public void AStoreThatNeverAnswers_EndsTheAttemptAfterTheTimeout()
    {
        var (host, review, store, entries) = Review();
        store.NeverAnswers = true;
        var ended = false;

        review.RequestReview(host.Runtime.Scene.CreateObject("Runner").AddComponent<Runner>(), () => ended = true);
        // Frames count as 1/60 s, so this stops 10 frames short of the timeout and the next 20
        // frames carry it 10 past.
        host.Run((int)(StoreReview.RequestTimeoutSeconds * 60) - 10);
        Assert.False(ended);
        host.Run(20);

        Assert.True(ended);
        Assert.Equal(0, store.Launches);
        Assert.StartsWith("RequestReviewFlow Error: ", Assert.Single(entries, e => e.Type == LogType.Error).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The runtime and the review share one log, so entries holds the lines of both. Passing
    /// runtime.Time lets the frames run by the host drive the timeout instead of the real clock.
    /// </summary>
    private static (HeadlessHost Host, StoreReview Review, ScriptedInAppReview Store, List<LogEntry> Entries) Review()
    {
        var log = RecordingLog(out var entries);
        var runtime = new Runtime(log: log);
        var store = new ScriptedInAppReview();
        return (new HeadlessHost(runtime), new StoreReview(store, log, runtime.Time), store, entries);
    }

    /// <summary>
    /// Has no behaviour; it gives RequestReview a component in the scene to run on.
    /// </summary>
    private sealed class Runner : RagdollBlade.Engine.Scenes.Component
    {
    }
}
