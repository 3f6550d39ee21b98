/*
 * Stands in for the outside services the game talks to, so tests can read back the calls made and
 * choose the answers. RecordingPlatform hands its own recorders to the game through Services, and
 * the test drives those same instances. Calls land in counters and lists. Answers come from
 * properties set beforehand, or from FinishCheck and Report, which the test calls when the answer
 * is due.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Platform;
using RagdollBlade.Platform.Desktop;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Outside services that record what they are asked and answer when the test says so.</summary>
    public static RecordingPlatform RecordingServices(Log log) => new(log);

    public sealed class RecordingPlatform
    {
        public RecordingPlatform(Log log)
        {
            // Property initializers run before this body, so the recorders already exist here and
            // Services shares them instead of holding its own.
            Services = new PlatformServices
            {
                AppAnalytics = AppAnalytics,
                Attribution = Attribution,
                Vibration = Vibration,
                InAppReview = InAppReview,
                AppEvents = RecordingAppEvents.Initialized(),
                AndroidBridge = new DesktopAndroidBridge(),
            };
        }

        public PlatformServices Services { get; }

        public RecordingAppAnalytics AppAnalytics { get; } = new();

        public RecordingAttribution Attribution { get; } = new();

        public RecordingVibration Vibration { get; } = new();

        public ScriptedInAppReview InAppReview { get; } = new();
    }

    /// <summary>A store whose review steps end as the test says, at once or never.</summary>
    public sealed class ScriptedInAppReview : IInAppReview
    {
        public ReviewErrorCode RequestError { get; set; }

        public ReviewErrorCode LaunchError { get; set; }

        /// <summary>When set, requests never complete.</summary>
        public bool NeverAnswers { get; set; }

        public int Requests { get; private set; }

        public int Launches { get; private set; }

        public ReviewOperation RequestReviewFlow()
        {
            Requests++;
            var operation = new ReviewOperation();
            if (!NeverAnswers)
            {
                // Completing before the return means the caller gets an operation that has already
                // ended. Review info comes only with NoError; any other code is paired with null.
                operation.Complete(RequestError, RequestError == ReviewErrorCode.NoError ? new ReviewInfo() : null);
            }

            return operation;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            // NeverAnswers is not consulted here: a launch ends at once with LaunchError.
            Launches++;
            var operation = new ReviewOperation();
            operation.Complete(LaunchError);
            return operation;
        }
    }

    /// <summary>An analytics SDK whose dependency check ends when <see cref="FinishCheck"/> is called.</summary>
    public sealed class RecordingAppAnalytics : IAppAnalytics
    {
        /// <summary>
        /// One source serves all checks and can be completed once; a second FinishCheck throws
        /// InvalidOperationException.
        /// </summary>
        private readonly TaskCompletionSource<AppAnalyticsStatus> check = new();

        /// <summary>What reached the SDK, in order: "event name a=1 b=x" or "property key=value".</summary>
        public List<string> Received { get; } = [];

        /// <summary>When set, thrown by every event call.</summary>
        public Exception? ThrowOnEvent { get; set; }

        public int ChecksStarted { get; private set; }

        public void FinishCheck(AppAnalyticsStatus status) => check.SetResult(status);

        public Task<AppAnalyticsStatus> CheckAndFixDependenciesAsync()
        {
            ChecksStarted++;
            // Callers share this task, so a check begun after FinishCheck is complete from the
            // start.
            return check.Task;
        }

        public void LogEvent(string name, IReadOnlyList<AppAnalyticsParameter> parameters)
        {
            // Throwing comes before recording, so a failed event leaves no entry in Received.
            if (ThrowOnEvent is { } failure)
            {
                throw failure;
            }

            // The name is joined with the parameters by single spaces, so an event without
            // parameters has no trailing space.
            Received.Add(string.Join(' ', ["event " + name, .. parameters.Select(p => p.ToString())]));
        }

        public void SetUserProperty(string key, string value) => Received.Add($"property {key}={value}");
    }

    /// <summary>An attribution SDK that records its calls; <see cref="Report"/> delivers an attribution.</summary>
    public sealed class RecordingAttribution : IAttribution
    {
        /// <summary>
        /// Null until Start succeeds; a Start that throws leaves it unset.
        /// </summary>
        public AttributionConfig? Config { get; private set; }

        public List<AttributionEvent> Events { get; } = [];

        public List<AttributionAdRevenue> AdRevenues { get; } = [];

        public int AttributionQueries { get; private set; }

        /// <summary>When set, thrown by every call.</summary>
        public Exception? ThrowOnCall { get; set; }

        public void Start(AttributionConfig config)
        {
            ThrowIfAsked();
            Config = config;
        }

        /// <summary>
        /// Only counts the query: the callback is dropped, and attributions arrive through Report.
        /// </summary>
        public void GetAttribution(Action<AttributionReport> callback)
        {
            ThrowIfAsked();
            AttributionQueries++;
        }

        public void TrackEvent(AttributionEvent trackedEvent)
        {
            ThrowIfAsked();
            Events.Add(trackedEvent);
        }

        public void TrackAdRevenue(AttributionAdRevenue adRevenue)
        {
            ThrowIfAsked();
            AdRevenues.Add(adRevenue);
        }

        /// <summary>
        /// Needs an earlier successful Start, since the handler comes from the stored Config.
        /// ThrowOnCall does not affect it.
        /// </summary>
        public void Report(AttributionReport report) => Config!.OnAttributionChanged(report);

        /// <summary>
        /// Runs first in each SDK call, so a call that throws records nothing.
        /// </summary>
        private void ThrowIfAsked()
        {
            if (ThrowOnCall is { } failure)
            {
                throw failure;
            }
        }
    }

    public sealed class RecordingVibration : IVibration
    {
        public bool HasVibrator { get; set; }

        public List<long> Vibrations { get; } = [];

        public void Vibrate(long milliseconds) => Vibrations.Add(milliseconds);

        /// <summary>
        /// -1 marks a default vibration among the durations: Vibrate(30) then VibrateDefault()
        /// gives 30, -1.
        /// </summary>
        public void VibrateDefault() => Vibrations.Add(-1);
    }
}
