using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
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
        BuildScene(runtime);
        var service = runtime.Scene.CreateObject("SystemService").AddComponent<SystemService>();
        service.ManualStart([], null);
        var (dpi, msaa, cascaded) = StateOf(Step);
        var applied = service.ApplyResolution(dpi, msaa, cascaded);
        Console.WriteLine($"// step {Step}: {dpi:0.#} dpi -> {applied:0.#} applied, {runtime.Device.ScreenWidth}x{runtime.Device.ScreenHeight}, msaa {msaa}, cascades {cascaded}");
        window = DesktopWindow.Open(runtime, new DesktopHostOptions { ScreenWidth = 1080, ScreenHeight = 2340, Uncapped = true }, Console.Error)
            ?? throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }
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

    private static void BuildScene(Runtime runtime)
    {
        var camera = runtime.Scene.CreateObject("camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -11f), Quaternion.LookRotation(new Vector3(0f, -5f, 12f)));
        camera.AddComponent<Camera>();
        runtime.Scene.CreateObject("sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50f, -35f, 0f);
        var ground = runtime.Scene.CreateObject("ground");
        ground.AddComponent<MeshFilter>().Mesh = ShowroomShapes.Box(new Vector3(16f, 0.2f, 16f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Gray };
        var sphere = ShowroomShapes.Sphere(0.5f, segments: 10, rings: 8);
        for (var i = 0; i < 30; i++)
        {
            var obj = runtime.Scene.CreateObject($"sphere {i}");
            obj.Transform.Position = new Vector3(((i % 6) - 2.5f) * 1.6f, 0.5f, ((i / 6) - 2f) * 1.6f);
            obj.AddComponent<MeshFilter>().Mesh = sphere;
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.HsvToRgb(i / 30f, 0.7f, 0.9f) };
        }
    }
}
