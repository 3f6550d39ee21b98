using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// One unpaced window frame at 540 × 960: 30 flat-shaded spheres of 420 vertices on a ground,
/// lit by a shadow-casting light, at render scales 1, 0.75 and 0.5 (UI and saturation pass
/// included). Needs a display: run under xvfb-run.
/// </summary>
public class WindowFrameBenchmark
{
    private Runtime runtime = null!;
    private DesktopWindow window = null!;

    [Params(1f, 0.75f, 0.5f)]
    public float RenderScale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1, deviceOverrides: new DeviceOverrides());
        BuildScene(runtime);
        runtime.Rendering.Settings.RenderScale = RenderScale;
        window = DesktopWindow.Open(runtime, new DesktopHostOptions { FrameRate = 0 }, Console.Error)
            ?? throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
        for (int i = 0; i < 30; i++)
        {
            window.RunFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    [Benchmark]
    public void Frame() => window.RunFrame();

    private static void BuildScene(Runtime runtime)
    {
        runtime.Rendering.Settings.ShadowDistance = 30f;
        var camera = runtime.Scene.CreateObject("camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -11f), Quaternion.LookRotation(new Vector3(0f, -5f, 12f)));
        camera.AddComponent<Camera>();
        runtime.Scene.CreateObject("sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50f, -35f, 0f);
        var ground = runtime.Scene.CreateObject("ground");
        ground.AddComponent<MeshFilter>().Mesh = ShowroomShapes.Box(new Vector3(16f, 0.2f, 16f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Gray };
        var sphere = ShowroomShapes.Sphere(0.5f, segments: 10, rings: 8);
        for (int i = 0; i < 30; i++)
        {
            var obj = runtime.Scene.CreateObject($"sphere {i}");
            obj.Transform.Position = new Vector3(((i % 6) - 2.5f) * 1.6f, 0.5f, ((i / 6) - 2f) * 1.6f);
            obj.AddComponent<MeshFilter>().Mesh = sphere;
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.HsvToRgb(i / 30f, 0.7f, 0.9f) };
        }
    }
}
