/*
 * Builds a fixed scene in a runtime and opens a window on it that has already drawn some frames.
 * Call Build before OpenSettled, so that the settling frames draw the scene. Nothing placed here
 * is random, so repeated builds give the same objects in the same places.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>The window-frame benchmarks' scene: 30 flat-shaded spheres of 420 vertices on a ground, lit by a shadow-casting light.</summary>
internal static class SphereScene
{
    private const int SettleFrames = 30;

    public static void Build(Runtime runtime)
    {
        var camera = runtime.Scene.CreateObject("camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -11f), Quaternion.LookRotation(new Vector3(0f, -5f, 12f)));
        camera.AddComponent<Camera>();
        runtime.Scene.CreateObject("sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50f, -35f, 0f);
        var ground = runtime.Scene.CreateObject("ground");
        ground.AddComponent<MeshFilter>().Mesh = ShowroomShapes.Box(new Vector3(16f, 0.2f, 16f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Gray };
        // All the spheres share this one mesh, while each gets a material of its own.
        var sphere = ShowroomShapes.Sphere(0.5f, segments: 10, rings: 8);
        for (var i = 0; i < 30; i++)
        {
            var obj = runtime.Scene.CreateObject($"sphere {i}");
            // Six columns and five rows, centred on the origin: sphere 8 is in column 2 and row 1,
            // so x is (2 - 2.5) * 1.6 = -0.8 and z is (1 - 2) * 1.6 = -1.6.
            obj.Transform.Position = new Vector3(((i % 6) - 2.5f) * 1.6f, 0.5f, ((i / 6) - 2f) * 1.6f);
            obj.AddComponent<MeshFilter>().Mesh = sphere;
            obj.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.HsvToRgb(i / 30f, 0.7f, 0.9f) };
        }
    }

    /// <summary>A window on <paramref name="runtime"/> that has already drawn its first frames, so what is measured is the steady frame.</summary>
    public static DesktopWindow OpenSettled(Runtime runtime, DesktopHostOptions options)
    {
        var window = DesktopWindow.Open(runtime, options, Console.Error)
            ?? throw new InvalidOperationException("no display: run the window benchmarks under xvfb-run");
        for (var i = 0; i < SettleFrames; i++)
        {
            window.RunFrame();
        }

        return window;
    }
}
