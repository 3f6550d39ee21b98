using System.Diagnostics;
using System.Security.Cryptography;
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Replays;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Platform;
using Tamber;
using Tamber.HyperCasual;

namespace RagdollBlade.App.Running;

/// <summary>
/// One run of the game: the engine instance with its log, data folder and start scene, stepped by
/// the host the options ask for, and the report of what happened.
/// </summary>
public sealed class GameSession : IDisposable
{
    private const string LogFolderName = "logs";
    private const string LogFileBaseName = "ragdoll-blade";
    private const string StartScenePath = "Scenes/Start";
    private const string PlayableScenePath = "Scenes/Playable";
    private const string SoundManagerPath = "Prefabs/Sounds/SoundManager";

    private readonly Log _log;
    private readonly List<int> _cutFrames = [];
    private readonly List<QualityChange> _qualityChanges = [];

    /// <summary>Opens the data folder and its log, then builds the start scene.</summary>
    /// <param name="options">What to run.</param>
    /// <param name="replay">A recorded run to play back instead of live input: its system record is stored first and its frames drive the run.</param>
    /// <exception cref="DataDirectoryException">The data folder or its log file cannot be used.</exception>
    /// <exception cref="ReplayFileException">The replay to record cannot be written.</exception>
    public GameSession(AppOptions options, Replay? replay = null)
    {
        Options = options;
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        _log = new Log(new TextWriterSink(), OpenLogFile(dataDirectory));
        // The screen is the simulated phone's, in a window too: the window shows it scaled.
        var device = new DeviceOverrides
        {
            ScreenWidth = options.Screen.Width,
            ScreenHeight = options.Screen.Height,
            Dpi = options.Dpi,
            SystemLanguage = options.Language,
            InternetReachability = options.Offline ? NetworkReachability.NotReachable : null,
        };
        var seed = options.Seed ?? DrawSeed();
        var settings = AppSettings.Load(dataDirectory, BuildSettings.All, _log);
        Runtime = new Runtime(seed, _log, dataDirectory: dataDirectory, deviceOverrides: device, settings: settings);
        Runtime.Resources.Types.RegisterAssembly(typeof(RunStatistics).Assembly);
        Statistics = new RunStatistics();
        Platform = PlatformServices.Create(options.Services, Runtime);
        var startRecord = StartRecord(replay);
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

        if (replay is not null)
        {
            Replay = replay;
            ReplayInput = new ReplayInput(Runtime, replay);
            Runtime.FrameInput = ReplayInput;
        }

        if (options.RecordPath is { } recordPath)
        {
            Recorder = new ReplayRecorder(Runtime, recordPath, () => new ReplayHeader(
                ReplayFormat.GameVersion, seed, options.Scene, options.Stage, options.Table, options.Screen, Runtime.Device.Dpi, options.Offline, startRecord ?? string.Empty));
        }
    }

    public AppOptions Options { get; }

    public Runtime Runtime { get; }

    public RunStatistics Statistics { get; }

    /// <summary>The outside services of this run, as <c>--services</c> chose them.</summary>
    public PlatformServices Platform { get; }

    /// <summary>The pointer bot of <c>--autoplay</c>, else null. In a window it takes the place of the mouse.</summary>
    public AutoplayBot? Bot { get; }

    /// <summary>The start scene's game driver; null when the start scene could not be loaded (logged).</summary>
    public Main? Main { get; }

    /// <summary>The recorded run being played back, else null.</summary>
    public Replay? Replay { get; }

    /// <summary>The frame input that plays <see cref="Replay"/> back, else null.</summary>
    public ReplayInput? ReplayInput { get; }

    /// <summary>What writes <c>--record</c>'s file, else null.</summary>
    public ReplayRecorder? Recorder { get; }

    /// <summary>The frames (counted from 1) in which a cut happened, in order.</summary>
    public IReadOnlyList<int> CutFrames => _cutFrames;

    /// <summary>The state hash the run ended in; set when the report is made.</summary>
    public string? FinalStateHash { get; private set; }

    /// <summary>Runs the frames headless and returns the run's report.</summary>
    public RunReport RunHeadless()
    {
        var host = Options.DeviceModel is { } model ? new HeadlessHost(Runtime, model) : new HeadlessHost(Runtime);
        var frames = new FrameStatistics(Options.Frames);
        var clock = Stopwatch.StartNew();
        frames.Start();
        var cuts = Statistics.Cuts;
        using (var progress = new HeadlessProgress(Replay is null ? "frames" : "replay", Options.Frames ?? Replay?.Frames.Count))
        {
            while ((Options.Frames is not { } limit || frames.Count < limit) && RunHeadlessFrame(host))
            {
                EndFrame(frames, ref cuts);
                progress.Report(frames.Count);
            }
        }

        frames.Stop();
        Main?.SaveOnQuit();
        if (Options.Scene == StartScene.Game && (Main is null || Main.DataFailures > 0))
        {
            ExitCode = DesignerDataFailedExitCode;
        }
        return Finish(frames, clock.Elapsed);
    }

    /// <summary>Exit code of a headless run in which the start scene, a level table or a level could not be loaded.</summary>
    public const int DesignerDataFailedExitCode = 3;

    /// <summary>
    /// The exit code the finished run earned: 0; <see cref="DesktopHost.ScreenshotMissingExitCode"/>
    /// when the screenshot asked for was not written; <see cref="DesignerDataFailedExitCode"/> after a
    /// headless run with broken designer data (so bots and CI notice; a window keeps playing).
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>Plays in a desktop window until it closes, the game quits or the frames ran; null without a display (told on <paramref name="error"/>).</summary>
    /// <param name="error">Where the no-display line goes.</param>
    /// <param name="launchCommand">The command the user ran, for the no-display hint.</param>
    public RunReport? RunWindowed(TextWriter error, string launchCommand = "ragdoll-blade")
    {
        var frames = new FrameStatistics(Options.Frames ?? Replay?.Frames.Count);
        var cuts = Statistics.Cuts;
        var options = new DesktopHostOptions
        {
            ScreenWidth = Options.Screen.Width,
            ScreenHeight = Options.Screen.Height,
            Frames = Options.Frames ?? Replay?.Frames.Count,
            ScreenshotPath = Options.ScreenshotPath,
            ScreenshotView = Options.CloseUp ? CloseUpView : null,
            Input = (IFrameInput?)ReplayInput ?? Bot,
            FrameTime = ReplayInput is { } replay ? replay.NextDeltaTime : null,
            PauseKeys = ReplayInput is not null,
            LaunchCommand = launchCommand,
            Uncapped = Options.Uncapped,
            Opened = frames.Start,
            FrameEnded = () => EndFrame(frames, ref cuts),
        };
        var clock = Stopwatch.StartNew();
        var code = DesktopHost.Run(Runtime, options, error);
        if (code == DesktopHost.NoDisplayExitCode)
        {
            return null;
        }

        ExitCode = code;
        Main?.SaveOnQuit();
        frames.Stop();
        return Finish(frames, clock.Elapsed);
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        Runtime.Dispose();
        Platform.Dispose();
        _log.Dispose();
    }

    // The last limb cut off in the level on screen; without one the picture keeps the game's own view.
    private CameraView? CloseUpView()
    {
        if (Main?.CurrentLevel is Level { LastLimbCut: { IsAlive: true } cut })
        {
            return cut.View(Runtime.Physics);
        }

        _log.Warning("--closeup: no piece cut off a fighter is left in this level; the screenshot shows the game's own view.");
        return null;
    }

    private bool RunHeadlessFrame(HeadlessHost host)
    {
        if (ReplayInput is not { } replay)
        {
            return host.Run(1) == 1;
        }

        if (replay.IsFinished || Runtime.IsQuitRequested)
        {
            return false;
        }

        Runtime.RunFrame(replay.NextDeltaTime());
        return true;
    }

    private void EndFrame(FrameStatistics frames, ref int cuts)
    {
        var cut = Statistics.Cuts != cuts;
        frames.EndFrame(cut);
        if (cut)
        {
            _cutFrames.Add(frames.Count);
        }

        cuts = Statistics.Cuts;
        WatchQuality();
        Recorder?.EndFrame();
    }

    // The tuning's state is read after each frame; a change starts a new entry of the timeline.
    private void WatchQuality()
    {
        if (Main?.systemService is not { } service)
        {
            return;
        }

        var last = _qualityChanges.Count > 0 ? _qualityChanges[^1] : null;
        if (last is null || last.UrpDpi != service.ScreenDpi || last.Msaa != service.MsaaSamples || last.ShadowCascadeEnabled != service.ShadowCascaded)
        {
            _qualityChanges.Add(new QualityChange(Math.Round(Runtime.Time.UnscaledTime, 2), service.ScreenDpi, service.MsaaSamples, service.ShadowCascaded));
        }
    }

    // The report fixes the final state; a recording ends with its hash.
    private RunReport Finish(FrameStatistics frames, TimeSpan elapsed)
    {
        FinalStateHash = StateHash.Of(Runtime);
        var report = Report(frames, elapsed, FinalStateHash);
        if (Recorder is { } recorder)
        {
            recorder.Finish(FinalStateHash);
            _log.Info($"Recorded {recorder.Frames} frames to {Options.RecordPath}; cuts in frames {string.Join(", ", _cutFrames)}.");
        }

        return report;
    }

    // The store the run starts from: a replay's recorded system record, written first; else what is stored.
    private string? StartRecord(Replay? replay)
    {
        if (replay is not null)
        {
            if (replay.Header.SystemRecord.Length > 0)
            {
                Runtime.Store.SetString(SystemService.playerPrefsSaveDataKey, replay.Header.SystemRecord);
                Runtime.Store.Save();
            }

            return replay.Header.SystemRecord;
        }

        return Options.RecordPath is null ? null : Runtime.Store.GetString(SystemService.playerPrefsSaveDataKey);
    }

    private static RotatingFileSink OpenLogFile(DataDirectory dataDirectory)
    {
        var folder = dataDirectory.PathOf(LogFolderName);
        DataDirectory.EnsureFolder(folder, "log folder");
        var file = Path.Combine(folder, LogFileBaseName + ".log");
        if (Directory.Exists(file))
        {
            throw new DataDirectoryException($"The log file {file} is a folder, not a file.");
        }

        try
        {
            return new RotatingFileSink(folder, LogFileBaseName);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The log file {file} cannot be written: {DataDirectory.ReasonOf(failure)}", failure);
        }
    }

    // The start scene's driver counts into this run's statistics from its first level on.
    private Main? LoadStartScene()
    {
        // A stage has a start scene of its own beside the standard one: "Scenes/Start008".
        var path = Options.Playable ? PlayableScenePath : StartScenePath + Options.Stage;
        if (Runtime.Resources.Load<GameObject>(path) is not { } template)
        {
            _log.Error("The start scene " + path + " cannot be loaded; the run has an empty scene.");
            return null;
        }

        var main = Runtime.Scene.Instantiate(template).GetComponentInChildren<Main>();
        if (main is not null)
        {
            main.Statistics = Statistics;
            main.levelTableName = Options.Table;
            if (main.systemService is { } systemService)
            {
                systemService.Platform = Platform;
                systemService.soundManager = LoadSoundManager();
            }

            if (main is PlayableManager playable)
            {
                playable.PlayableRuntime = Platform.PlayableRuntime;
                playable.soundManager = LoadSoundManager();
            }

            if (main.cpiTestKitLauncher is { } launcher)
            {
                launcher.Platform = Platform;
            }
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

    private RunReport Report(FrameStatistics frames, TimeSpan elapsed, string stateHash) => new(
        frames.Count,
        Math.Round(Runtime.Time.UnscaledTime, 4),
        frames.Count > 0 ? Math.Round(elapsed.TotalMilliseconds / frames.Count, 4) : 0,
        Statistics.LevelsStarted,
        Statistics.LevelsCleared,
        Statistics.LevelsFailed,
        Statistics.Cuts,
        Statistics.Hits,
        Statistics.PlayerPartsLost,
        Statistics.EnemyPartsLost,
        Math.Round(Statistics.AverageFightSeconds, 2),
        Statistics.Retries,
        [.. Statistics.Levels.Select(level => new LevelReport(
            level.Name, level.Starts, level.Clears, level.Failures, level.Retries, level.FirstTryWins, Math.Round(level.MedianFightSeconds, 2),
            level.Cuts, level.PlayerPartsLost, level.EnemyPartsLost, [.. level.FightSeconds.Select(seconds => Math.Round(seconds, 2))]))],
        Statistics.GripGaps.Quantile(0.5),
        Statistics.GripGaps.Quantile(0.9),
        Statistics.PlayerHandGaps.Quantile(0.5),
        Statistics.PlayerHandGaps.Quantile(0.9),
        Statistics.EnemyHandGaps.Quantile(0.5),
        Statistics.EnemyHandGaps.Quantile(0.9),
        Math.Round(frames.Percentile(50), 4),
        Math.Round(frames.Percentile(99), 4),
        Math.Round(frames.MaximumMilliseconds, 4),
        Math.Round(frames.CutFrameMillisecondsMax, 4),
        frames.Collections(0),
        frames.Collections(1),
        frames.Collections(2),
        Math.Round(frames.AllocatedBytesPerFrame, 1),
        Main?.systemService?.ScreenDpi,
        Main?.systemService?.MsaaSamples,
        Main?.systemService?.ShadowCascaded,
        Adverts?.InterstitialsShown ?? 0,
        Adverts?.RewardedShown ?? 0,
        Math.Round(Adverts?.Revenue ?? 0, 6),
        stateHash,
        _qualityChanges);

    private AdService? Adverts => Main?.systemService?.adService;

    private static ulong DrawSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));
}
