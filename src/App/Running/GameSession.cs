using System.Diagnostics;
using System.Security.Cryptography;
using RagdollBlade.App.CommandLine;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.App.Running;

/// <summary>
/// One run of the game: the engine instance with its log, data folder and start scene, stepped by
/// the host the options ask for, and the report of what happened.
/// </summary>
public sealed class GameSession : IDisposable
{
    private const string LogFileBaseName = "ragdoll-blade";

    private readonly Log _log;

    public GameSession(AppOptions options)
    {
        Options = options;
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        _log = new Log(new TextWriterSink(), new RotatingFileSink(dataDirectory.PathOf("logs"), LogFileBaseName));
        Runtime = new Runtime(
            options.Seed ?? DrawSeed(),
            _log,
            dataDirectory: dataDirectory,
            deviceOverrides: new DeviceOverrides { ScreenWidth = options.Screen.Width, ScreenHeight = options.Screen.Height });
        Runtime.Resources.Types.RegisterAssembly(typeof(RunStatistics).Assembly);
        Statistics = new RunStatistics();
    }

    public AppOptions Options { get; }

    public Runtime Runtime { get; }

    public RunStatistics Statistics { get; }

    /// <summary>Runs the frames headless and returns the run's report.</summary>
    public RunReport RunHeadless()
    {
        var host = new HeadlessHost(Runtime);
        var clock = Stopwatch.StartNew();
        var frames = Options.Frames is { } count ? host.Run(count) : host.RunUntilQuit();
        return Report(frames, clock.Elapsed);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _log.Dispose();
    }

    private RunReport Report(int frames, TimeSpan elapsed) => new(
        frames,
        Math.Round(Runtime.Time.UnscaledTime, 4),
        frames > 0 ? Math.Round(elapsed.TotalMilliseconds / frames, 4) : 0,
        Statistics.LevelsStarted,
        Statistics.LevelsCleared,
        Statistics.LevelsFailed,
        Statistics.Cuts);

    private static ulong DrawSeed() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));
}
