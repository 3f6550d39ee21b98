using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Game;

/// <summary>
/// The game as the executable starts it headless: the start scene from its templates at the default portrait
/// screen, the autoplay bot on the pointer, counting into its own run statistics, run for a number of frames.
/// </summary>
internal sealed class GameScene
{
    public const float FrameTime = 1f / 60f;

    private GameScene(Runtime runtime, Main main, AutoplayBot bot, RunStatistics statistics)
    {
        Runtime = runtime;
        Main = main;
        Bot = bot;
        Statistics = statistics;
        Host = new HeadlessHost(runtime, FrameTime);
    }

    public Runtime Runtime { get; }

    public Main Main { get; }

    public AutoplayBot Bot { get; }

    public RunStatistics Statistics { get; }

    public HeadlessHost Host { get; }

    /// <summary>The level being fought.</summary>
    public Level Level => (Level)(Main.CurrentLevel ?? throw new InvalidOperationException("no level is running"));

    /// <param name="frames">Frames to run before handing the scene over (the first level starts in the first frames).</param>
    public static GameScene Start(int frames)
    {
        var runtime = new Runtime(seed: 1, deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        var main = InstantiateStart(runtime);
        var statistics = new RunStatistics();
        main.Statistics = statistics;
        var bot = new AutoplayBot(runtime, main, seed: 1);
        runtime.FrameInput = bot;
        var scene = new GameScene(runtime, main, bot, statistics);
        scene.Host.Run(frames);
        return scene;
    }

    /// <summary>The start scene made from its template in <paramref name="runtime"/>; returns its game driver.</summary>
    public static Main InstantiateStart(Runtime runtime)
    {
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var template = runtime.Resources.Load<GameObject>("Scenes/Start") ?? throw new InvalidOperationException("the start scene did not load");
        return runtime.Scene.Instantiate(template).GetComponentInChildren<Main>() ?? throw new InvalidOperationException("the start scene has no game driver");
    }
}
