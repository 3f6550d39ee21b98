using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>An analytics hub on a fresh engine instance with recording SDKs behind its two back ends, not yet attached.</summary>
    public static HubRun Hub() => new();

    public sealed class HubRun
    {
        private readonly List<LogEntry> entries;

        public HubRun()
        {
            Log = RecordingLog(out entries);
            Runtime = new Runtime(0, Log);
            Host = new HeadlessHost(Runtime);
            Platform = RecordingServices(Log);
            Analytics = new Analytics(Log);
            Adjust = new GameObject(Runtime, "Adjust").AddComponent<AdjustWrapper>();
        }

        public Log Log { get; }

        public Runtime Runtime { get; }

        public HeadlessHost Host { get; }

        public RecordingPlatform Platform { get; }

        public Analytics Analytics { get; }

        public AdjustWrapper Adjust { get; }

        public FirebaseWrapper? Firebase { get; private set; }

        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>What reached the analytics SDK, in order.</summary>
        public List<string> Received => Platform.AppAnalytics.Received;

        /// <summary>Starts both back ends and attaches them, as the system service's start routine does.</summary>
        public HubRun Attach(bool isDummy = false)
        {
            Adjust.ManualStart(Platform.Attribution, "app-token", "purchase-token");
            Firebase = new FirebaseWrapper(isDummy, Platform.AppAnalytics, Runtime.MainThreadQueue, Runtime.Time, Log);
            Analytics.Start(Firebase, Adjust);
            return this;
        }

        /// <summary>Ends the analytics SDK's check and runs the frame that hands its result to the main thread.</summary>
        public HubRun FinishCheck(RagdollBlade.Platform.AppAnalyticsStatus status = RagdollBlade.Platform.AppAnalyticsStatus.Available)
        {
            Platform.AppAnalytics.FinishCheck(status);
            Host.Run(1);
            return this;
        }
    }
}
