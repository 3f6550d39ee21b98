using BenchmarkDotNet.Attributes;
using RagdollBlade.Benchmarks.Game;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// One uncapped window frame of the game itself at 540 × 960: the start scene's first level with the autoplay
/// bot fighting, drawn with its lights, shadows, particles and HUD, presented without vsync. Needs a display:
/// run under xvfb-run (there the GPU is Mesa's software renderer, so the figure is the CPU's).
/// <see cref="RaylibOnly"/>, the baseline, draws what the game drew in its last warm-up frame (the same GPU
/// meshes, shadow maps, particles, saturation pass and UI) with raylib alone in the same window.
/// <see cref="WindowSideBySide"/> compares the two frame by frame in one process.
/// </summary>
[MemoryDiagnoser]
public class GameWindowFrameBenchmark
{
    private Runtime runtime = null!;
    private DesktopWindow window = null!;
    private RaylibOnlyFrame? raylibOnly;
    private readonly DrawnFrame drawn = new();

    [GlobalSetup(Target = nameof(RaylibOnly))]
    public void SetupRaylibOnly()
    {
        Setup();
        drawn.Capture(runtime, window);
        raylibOnly = new RaylibOnlyFrame();
        Console.WriteLine($"// raylib only: {drawn.MeshCount} meshes, {drawn.Casters.Count} shadow casters, {drawn.UiLines.Count} lines of text");
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        var main = GameScene.InstantiateStart(runtime);
        window = WindowSideBySide.OpenGame(runtime, main);
        for (int i = 0; i < 120; i++)
        {
            window.RunFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raylibOnly?.Dispose();
        window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RaylibOnly() => raylibOnly?.Draw(drawn);

    [Benchmark]
    public void Frame() => window.RunFrame();
}
