using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Device;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// One unpaced window frame at 540 × 960: 30 flat-shaded spheres of 420 vertices on a ground,
/// lit by a shadow-casting light, at render scales 1, 0.75 and 0.5, without and with 4x
/// anti-aliasing (UI and saturation pass included). Needs a display: run under xvfb-run.
/// </summary>
public class WindowFrameBenchmark
{
    private Runtime runtime = null!;
    private DesktopWindow window = null!;

    [Params(1f, 0.75f, 0.5f)]
    public float RenderScale { get; set; }

    [Params(1, 4)]
    public int Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1, deviceOverrides: new DeviceOverrides());
        runtime.Rendering.Settings.ShadowDistance = 30f;
        SphereScene.Build(runtime);
        runtime.Rendering.Settings.RenderScale = RenderScale;
        runtime.Rendering.Settings.MsaaSampleCount = Msaa;
        window = SphereScene.OpenSettled(runtime, new DesktopHostOptions { FrameRate = 0 });
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    [Benchmark]
    public void Frame() => window.RunFrame();
}
