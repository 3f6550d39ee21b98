using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Storage;
using Tamber.HyperCasual;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// One unpaced window frame of a 1080 × 2340 phone at 440 dpi (the window scaled to fit the
/// display) at each quality step the resolution tuning walks down: from full density with 4x
/// anti-aliasing and shadow cascades, through the sample counts, to densities ÷ 1.1 each down to
/// the 480-pixel floor. The scene is 30 lit spheres on a ground with a shadow-casting light; the
/// state is applied by the system service, as the tuning applies it. Needs a display: run under xvfb-run.
/// </summary>
public class QualityStepFrameBenchmark
{
    private const float PhysicalDpi = 440f;

    private DirectoryInfo data = null!;
    private Runtime runtime = null!;
    private DesktopWindow window = null!;

    /// <summary>Quality steps below the top: 0 is 440 dpi, 4x, cascades; 12 is the floor.</summary>
    [Params(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12)]
    public int Step { get; set; }

    // The state Step steps down from the top.
    private static (float Dpi, int Msaa, bool Cascaded) StateOf(int step)
    {
        var (dpi, msaa, cascaded) = (PhysicalDpi, 4, true);
        for (var i = 0; i < step; i++)
        {
            SystemService.DownResolution(ref dpi, ref msaa, ref cascaded);
        }

        return (dpi, msaa, cascaded);
    }

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("ragdoll-blade-bench-");
        runtime = new Runtime(seed: 1, dataDirectory: DataDirectory.Resolve(data.FullName), deviceOverrides: new DeviceOverrides { ScreenWidth = 1080, ScreenHeight = 2340, Dpi = PhysicalDpi });
        SphereScene.Build(runtime);
        var service = runtime.Scene.CreateObject("SystemService").AddComponent<SystemService>();
        service.ManualStart([], null);
        var (dpi, msaa, cascaded) = StateOf(Step);
        var applied = service.ApplyResolution(dpi, msaa, cascaded);
        Console.WriteLine($"// step {Step}: {dpi:0.#} dpi -> {applied:0.#} applied, {runtime.Device.ScreenWidth}x{runtime.Device.ScreenHeight}, msaa {msaa}, cascades {cascaded}");
        window = SphereScene.OpenSettled(runtime, new DesktopHostOptions { ScreenWidth = 1080, ScreenHeight = 2340, Uncapped = true });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        runtime.Dispose();
        data.Delete(recursive: true);
    }

    [Benchmark]
    public void Frame() => window.RunFrame();
}
