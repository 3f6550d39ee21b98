using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    public const float Step = 0.02f;

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation: q and −q both pass.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - tolerance, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-4f)
    {
        Near(expected.R, actual.R, tolerance);
        Near(expected.G, actual.G, tolerance);
        Near(expected.B, actual.B, tolerance);
        Near(expected.A, actual.A, tolerance);
    }

    /// <summary>A PID controller with the given gains captured by <c>Init</c>.</summary>
    public static T Pid<T>(float p, float i, float d)
        where T : PidController, new()
    {
        var pid = new T();
        pid.SetParams(p, i, d);
        pid.Init();
        return pid;
    }

    /// <summary>A headless engine whose log records into <paramref name="entries"/>.</summary>
    public static Runtime FighterRuntime(out List<LogEntry> entries) => new(seed: 1, log: RecordingLog(out entries));

    /// <summary>A cylinder generator on a fresh object, configured but not started.</summary>
    public static CylinderCreator Cylinder(Runtime runtime, Action<CylinderCreator>? configure = null)
    {
        var creator = new GameObject(runtime, "Cylinder").AddComponent<CylinderCreator>();
        configure?.Invoke(creator);
        return creator;
    }

    /// <summary>A settings record read from designer JSON the way assets are loaded (keys are the serialized labels).</summary>
    public static T Record<T>(string json)
        where T : class
    {
        using var scratch = new ScratchDirectory();
        File.WriteAllText(scratch.PathOf("Record.json"), json);
        return new Runtime(assetsRoot: scratch.Path).Resources.Load<T>("Record")
            ?? throw new InvalidOperationException($"{typeof(T).Name} did not load from {json}");
    }
}
