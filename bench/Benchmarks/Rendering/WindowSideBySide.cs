using System.Diagnostics;
using System.Text.Json;
using RagdollBlade.Benchmarks.Game;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// The game's uncapped window frame and raylib alone drawing the same frame, measured in turns in one process and
/// one window, so both see the same machine load: each game frame (1/60 s of game time, the autoplay bot fighting,
/// after a minute of game run undrawn) is followed by <see cref="RaylibOnlyFrame"/> drawing what that frame drew. Prints percentiles of both, their
/// ratios, the game's render stage on its own, its cut frames and what it allocated, then the same as one JSON line.
/// Goal: the game's frame ≤ 1.25 × raylib alone; the game's p99 ≤ 1.5 × its p50, cut frames included.
/// Run: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Benchmarks -- window-side-by-side [frames]</c>.
/// </summary>
internal static class WindowSideBySide
{
    public const string Command = "window-side-by-side";

    private const int WarmUpFrames = 120;

    // The game runs this far undrawn first (a minute of game time, in seconds of wall time), so the measured frames fall in fights with hits and cuts.
    private const int FastForwardFrames = 3600;
    private const int DefaultFrames = 1200;
    private const float FrameTime = 1f / 60f;

    /// <summary>An uncapped window on the game at the default portrait screen, the autoplay bot on the pointer, 1/60 s of game time a frame.</summary>
    public static DesktopWindow OpenGame(Runtime runtime, Main main)
    {
        var options = new DesktopHostOptions { Uncapped = true, FrameTime = () => FrameTime, Input = new AutoplayBot(runtime, main, seed: 1) };
        return DesktopWindow.Open(runtime, options, Console.Error)
            ?? throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
    }

    public static void Run(IReadOnlyList<string> arguments)
    {
        int frames = arguments.Count > 0 ? int.Parse(arguments[0], System.Globalization.CultureInfo.InvariantCulture) : DefaultFrames;
        using var runtime = new Runtime(seed: 1, deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        var main = GameScene.InstantiateStart(runtime);
        var statistics = new RunStatistics();
        main.Statistics = statistics;
        using var window = OpenGame(runtime, main);
        var render = new TimedRenderer(runtime.FrameRenderer ?? throw new InvalidOperationException("the window draws nothing"));
        runtime.FrameRenderer = null;
        for (int i = 0; i < FastForwardFrames; i++)
        {
            window.RunFrame();
        }

        runtime.FrameRenderer = render;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            window.RunFrame();
        }

        var drawn = new DrawnFrame();
        using var raylibOnly = new RaylibOnlyFrame();
        var game = new double[frames];
        var renderStage = new double[frames];
        var alone = new double[frames];
        var cutFrames = new List<int>();
        long allocated = 0;
        long renderAllocatedBefore = render.AllocatedBytes;
        var (hitsBefore, levelsBefore) = (statistics.Hits, statistics.LevelsStarted);
        int measured = 0;
        while (measured < frames && !runtime.IsQuitRequested)
        {
            int cuts = statistics.Cuts;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            window.RunFrame();
            game[measured] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            renderStage[measured] = render.LastMilliseconds;
            if (statistics.Cuts != cuts)
            {
                cutFrames.Add(measured);
            }

            drawn.Capture(runtime, window);
            start = Stopwatch.GetTimestamp();
            raylibOnly.Draw(drawn);
            alone[measured] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            measured++;
        }

        Print(game.AsSpan(0, measured), renderStage.AsSpan(0, measured), alone.AsSpan(0, measured), cutFrames, (allocated, render.AllocatedBytes - renderAllocatedBefore), (statistics.Hits - hitsBefore, statistics.LevelsStarted - levelsBefore));
    }

    private static void Print(ReadOnlySpan<double> game, ReadOnlySpan<double> renderStage, ReadOnlySpan<double> alone, List<int> cutFrames, (long Frame, long RenderStage) allocated, (int Hits, int LevelsStarted) happened)
    {
        double gameCutMax = 0, renderCutMax = 0, aloneCutMax = 0;
        foreach (int frame in cutFrames)
        {
            gameCutMax = Math.Max(gameCutMax, game[frame]);
            renderCutMax = Math.Max(renderCutMax, renderStage[frame]);
            aloneCutMax = Math.Max(aloneCutMax, alone[frame]);
        }

        var (g50, g99, gMax, gMean) = Summary(game);
        var (r50, r99, rMax, rMean) = Summary(renderStage);
        var (a50, a99, aMax, aMean) = Summary(alone);
        Console.WriteLine($"{game.Length} frames after {FastForwardFrames} undrawn and {WarmUpFrames} drawn warm-up frames, 1/60 s of game time each: {happened.Hits} hits, cuts in {cutFrames.Count} frames, {happened.LevelsStarted} levels started");
        Console.WriteLine("| ms | p50 | p99 | max | mean | cut frames' max |");
        Console.WriteLine("|---|---|---|---|---|---|");
        Console.WriteLine($"| game frame | {g50:F2} | {g99:F2} | {gMax:F2} | {gMean:F2} | {gameCutMax:F2} |");
        Console.WriteLine($"| its render stage | {r50:F2} | {r99:F2} | {rMax:F2} | {rMean:F2} | {renderCutMax:F2} |");
        Console.WriteLine($"| raylib alone, same frame | {a50:F2} | {a99:F2} | {aMax:F2} | {aMean:F2} | {aloneCutMax:F2} |");
        Console.WriteLine($"| game ÷ raylib alone | {g50 / a50:F2} | {g99 / a99:F2} | {gMax / aMax:F2} | {gMean / aMean:F2} | |");
        var figures = new Dictionary<string, double>
        {
            ["frames"] = game.Length,
            ["cutFrames"] = cutFrames.Count,
            ["gameP50"] = g50,
            ["gameP99"] = g99,
            ["gameMax"] = gMax,
            ["gameCutMax"] = gameCutMax,
            ["renderStageP50"] = r50,
            ["renderStageCutMax"] = renderCutMax,
            ["aloneP50"] = a50,
            ["aloneP99"] = a99,
            ["aloneMax"] = aMax,
            ["aloneCutMax"] = aloneCutMax,
            ["allocatedBytesPerFrame"] = (double)allocated.Frame / Math.Max(1, game.Length),
        };
        Console.WriteLine($"game p99 ÷ p50: {g99 / g50:F2} (goal ≤ 1.5); game p50 ÷ raylib alone p50: {g50 / a50:F2} (goal ≤ 1.25); allocated on the main thread a game frame: {(double)allocated.Frame / Math.Max(1, game.Length):F0} B, of which the render stage {(double)allocated.RenderStage / Math.Max(1, game.Length):F0} B");
        Console.WriteLine(JsonSerializer.Serialize(figures));
    }

    private static (double P50, double P99, double Max, double Mean) Summary(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty)
        {
            return (0, 0, 0, 0);
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (double value in sorted)
        {
            sum += value;
        }

        return (NearestRank.Of(sorted, 50), NearestRank.Of(sorted, 99), sorted[^1], sum / sorted.Length);
    }

    /// <summary>The window's render stage with its time in the last frame.</summary>
    private sealed class TimedRenderer(IFrameRenderer inner) : IFrameRenderer
    {
        public double LastMilliseconds { get; private set; }

        /// <summary>Bytes the render stage allocated on the main thread since the window opened.</summary>
        public long AllocatedBytes { get; private set; }

        public void Render()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            inner.Render();
            LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
