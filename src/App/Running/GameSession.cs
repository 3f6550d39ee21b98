using System.Diagnostics;
using System.Security.Cryptography;
using RagdollBlade.App.CommandLine;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Storage;
using Tamber;

namespace RagdollBlade.App.Running;

/// <summary>
/// One run of the game: the engine instance with its log, data folder and start scene, stepped by
/// the host the options ask for, and the report of what happened.
/// </summary>
public sealed class GameSession : IDisposable
{
    private const string LogFileBaseName = "ragdoll-blade";
    private const string StartScenePath = "Scenes/Start";
    private const string SoundManagerPath = "Prefabs/Sounds/SoundManager";

    private readonly Log _log;

    public GameSession(AppOptions options)
    {
        Options = options;
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        _log = new Log(new TextWriterSink(), new RotatingFileSink(dataDirectory.PathOf("logs"), LogFileBaseName));
        // A window reports its own size as it is resized; headless, the screen is what --screen says.
        var device = options.Headless
            ? new DeviceOverrides { ScreenWidth = options.Screen.Width, ScreenHeight = options.Screen.Height }
            : null;
        var seed = options.Seed ?? DrawSeed();
        Runtime = new Runtime(seed, _log, dataDirectory: dataDirectory, deviceOverrides: device);
        Runtime.Resources.Types.RegisterAssembly(typeof(RunStatistics).Assembly);
        Statistics = new RunStatistics();
        if (options.Scene == StartScene.Showroom)
        {
            ShowroomScene.Build(Runtime);
        }
        else
        {
            Main = LoadStartScene();
        }

        if (options.Autoplay && Main is not null)
        {
            Bot = new AutoplayBot(Runtime, Main, seed);
            Runtime.FrameInput = Bot;
        }
    }

    public AppOptions Options { get; }

    public Runtime Runtime { get; }

    public RunStatistics Statistics { get; }

    /// <summary>The pointer bot of <c>--autoplay</c>, else null. In a window it takes the place of the mouse.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>The start scene's game driver; null when the start scene could not be loaded (logged).</summary>
    public Main? Main { get; }

    /// <summary>Runs the frames headless and returns the run's report.</summary>
    public RunReport RunHeadless()
    {
        var host = new HeadlessHost(Runtime);
        var clock = Stopwatch.StartNew();
        var frames = Options.Frames is { } count ? host.Run(count) : host.RunUntilQuit();
        return Report(frames, clock.Elapsed);
    }

    /// <summary>Plays in a desktop window until it closes, the game quits or the frames ran; null without a display (told on <paramref name="error"/>).</summary>
    public RunReport? RunWindowed(TextWriter error)
    {
        var options = new DesktopHostOptions
        {
            ScreenWidth = Options.Screen.Width,
            ScreenHeight = Options.Screen.Height,
            Frames = Options.Frames,
            ScreenshotPath = Options.ScreenshotPath,
            Input = Bot,
        };
        var clock = Stopwatch.StartNew();
        var startFrame = Runtime.Time.FrameCount;
        if (DesktopHost.Run(Runtime, options, error) == DesktopHost.NoDisplayExitCode)
        {
            return null;
        }

        return Report(Runtime.Time.FrameCount - startFrame, clock.Elapsed);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _log.Dispose();
    }

    // The start scene's driver counts into this run's statistics from its first level on.
    private Main? LoadStartScene()
    {
        // A stage has a start scene of its own beside the standard one: "Scenes/Start008".
        var path = StartScenePath + Options.Stage;
        if (Runtime.Resources.Load<GameObject>(path) is not { } template)
        {
            _log.Error("The start scene " + path + " cannot be loaded; the run has an empty scene.");
            return null;
        }

        var main = Runtime.Scene.Instantiate(template).GetComponentInChildren<Main>();
        if (main is not null)
        {
            main.Statistics = Statistics;
            main.soundManager = LoadSoundManager();
        }

        return main;
    }

    // The sound manager is one per process, so the run adds it rather than the scene template,
    // which tests load side by side.
    private SoundManager? LoadSoundManager()
    {
        if (Runtime.Resources.Load<SoundManager>(SoundManagerPath) is not { } template)
        {
            _log.Error("The sound manager " + SoundManagerPath + " cannot be loaded; the run is silent.");
            return null;
        }

        return Runtime.Scene.Instantiate(template);
    }

    private RunReport Report(int frames, TimeSpan elapsed) => new(
        frames,
        Math.Round(Runtime.Time.UnscaledTime, 4),
        frames > 0 ? Math.Round(elapsed.TotalMilliseconds / frames, 4) : 0,
        Statistics.LevelsStarted,
        Statistics.LevelsCleared,
        Statistics.LevelsFailed,
        Statistics.Cuts,
        Statistics.Hits,
        Statistics.PlayerPartsLost,
        Statistics.EnemyPartsLost,
        Math.Round(Statistics.AverageFightSeconds, 2));

    private static ulong DrawSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));
}
