using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Frame time of the hit-stop scenarios.</summary>
    public const float HitStopFrame = 0.02f;

    /// <summary>
    /// A level object with a time-scale manager started on it, after one frame has run, so that a
    /// request made now sees the unscaled frame time as it would inside that frame's physics step.
    /// </summary>
    public static TimescaleManager HitStopScene(out Runtime runtime, out List<LogEntry> entries, float levelTimescale = 1f)
    {
        runtime = new Runtime(seed: 1, log: RecordingLog(out entries));
        runtime.Time.TimeScale = levelTimescale;
        var manager = runtime.Scene.CreateObject("TimescaleManager").AddComponent<TimescaleManager>();
        manager.ManualStart(BareLevel(runtime));
        runtime.RunFrame(HitStopFrame);
        return manager;
    }

    /// <summary>Runs frames of <see cref="HitStopFrame"/> until the hit-stop is over, recording the time scale after each.</summary>
    public static List<float> RunUntilHitStopEnds(Runtime runtime, TimescaleManager manager, int frameLimit = 100)
    {
        var scales = new List<float>();
        for (var i = 0; i < frameLimit && manager.IsRunning; i++)
        {
            runtime.RunFrame(HitStopFrame);
            scales.Add(runtime.Time.TimeScale);
        }

        Assert.False(manager.IsRunning, "the hit-stop did not end");
        return scales;
    }

    /// <summary>A virtual camera marker under <paramref name="parent"/> at a pose.</summary>
    public static VirtualCamera Marker(Transform parent, string name, int priority, Vector3 position, Quaternion rotation, float fieldOfView = 60f)
    {
        var marker = parent.Runtime.Scene.CreateObject(name, parent).AddComponent<VirtualCamera>();
        marker.SetPriority(priority);
        marker.FieldOfView = fieldOfView;
        marker.Transform.SetPositionAndRotation(position, rotation);
        return marker;
    }

    /// <summary>A scene with a main camera and an empty level object; the manager is not started yet.</summary>
    public static VirtualCameraManager CameraScene(out Camera mainCamera, out Transform level)
    {
        var runtime = new Runtime(seed: 1);
        mainCamera = runtime.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        mainCamera.IsMain = true;
        level = runtime.Scene.CreateObject("Level").Transform;
        return runtime.Scene.CreateObject("Main").AddComponent<VirtualCameraManager>();
    }

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and −q both pass.</summary>
    public static void AssertSameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - tolerance, $"expected {expected}, got {actual}");
}
