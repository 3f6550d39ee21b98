using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// One uncapped window frame of the game itself at 540 × 960: the start scene's first level with the autoplay
/// bot fighting, drawn with its lights, shadows, particles and HUD, presented without vsync. Needs a display:
/// run under xvfb-run (there the GPU is Mesa's software renderer, so the figure is the CPU's).
/// <see cref="RaylibOnly"/>, the baseline, draws what the game showed after the warm-up frames (meshes, one
/// shadow map, the HUD's texts) with raylib alone in the same window.
/// </summary>
[MemoryDiagnoser]
public class GameWindowFrameBenchmark
{
    private Runtime runtime = null!;
    private DesktopWindow window = null!;
    private RaylibOnlyFrame? raylibOnly;

    [GlobalSetup(Target = nameof(RaylibOnly))]
    public void SetupRaylibOnly()
    {
        Setup();
        var drawList = new UiDrawList();
        runtime.UI.BuildDrawList(drawList);
        var texts = drawList.Commands.Select(c => c.Text).OfType<UiTextCommand>().Select(t => t.Value).Where(t => t.Length > 0).ToList();
        raylibOnly = new RaylibOnlyFrame(runtime.Rendering, texts);
        Console.WriteLine($"// raylib only: {raylibOnly.MeshCount} meshes, {texts.Count} texts");
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var template = runtime.Resources.Load<GameObject>("Scenes/Start") ?? throw new InvalidOperationException("the start scene did not load");
        var main = runtime.Scene.Instantiate(template).GetComponentInChildren<Main>() ?? throw new InvalidOperationException("the start scene has no game driver");
        var options = new DesktopHostOptions { Uncapped = true, Input = new AutoplayBot(runtime, main, seed: 1) };
        window = DesktopWindow.Open(runtime, options, Console.Error)
            ?? throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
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
    public void RaylibOnly() => raylibOnly?.Draw();

    [Benchmark]
    public void Frame() => window.RunFrame();
}
