/*
 * Launches the stage 008 start scene without a window, so tests can play it frame by frame. The
 * constructor builds the engine, loads and instantiates the scene, finds its driver and hands it
 * the statistics object; Frames then advances everything through the headless host. Tests read the
 * outcome from the level, the statistics and the recorded log.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>One launch of stage 008's real start scene on a 540 × 960 screen, its save data in <paramref name="data"/>.</summary>
    public static Stage008Run Stage008(ScratchDirectory data) => new(data);

    public sealed class Stage008Run : IDisposable
    {
        private readonly List<LogEntry> entries;

        public Stage008Run(ScratchDirectory data)
        {
            Runtime = new Runtime(
                1,
                RecordingLog(out entries),
                dataDirectory: DataDirectory.Resolve(data.Path),
                deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
            // Registered before the load, so that the scene's game components can be resolved.
            Runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
            var scene = Runtime.Resources.Load<GameObject>("Scenes/Start008") ?? throw new InvalidOperationException("Scenes/Start008 did not load.");
            Main = Runtime.Scene.Instantiate(scene).GetComponentInChildren<Main>() ?? throw new InvalidOperationException("No driver in Scenes/Start008.");
            // Attached before the host has run a frame, so the counts cover the run from its
            // start.
            Main.Statistics = Statistics;
            Host = new HeadlessHost(Runtime);
        }

        public Runtime Runtime { get; }

        public Main Main { get; }

        public RunStatistics Statistics { get; } = new();

        public HeadlessHost Host { get; }

        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>
        /// Null while there is no current level, and also when the current one is of another type.
        /// </summary>
        public Level008? Level => Main.CurrentLevel as Level008;

        public Stage008Run Frames(int count)
        {
            Host.Run(count);
            return this;
        }

        /// <summary>
        /// Ends the engine only; the data folder belongs to the caller and can serve another
        /// launch.
        /// </summary>
        public void Dispose() => Runtime.Dispose();
    }
}
