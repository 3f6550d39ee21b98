using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Tests;

internal static partial class TestBuilders
{
    public const float Frame = 1f / 60f;

    /// <summary>A runtime whose log records into <paramref name="logged"/>.</summary>
    public static Runtime NewRuntime(out List<LogEntry> logged, ulong seed = 0) => new(seed, RecordingLog(out logged));

    public static Runtime NewRuntime() => NewRuntime(out _);

    /// <summary>Runs <paramref name="frames"/> headless frames of <see cref="Frame"/> seconds.</summary>
    public static void RunFrames(this Runtime runtime, int frames) => new HeadlessHost(runtime, Frame).Run(frames);

    /// <summary>Adds a child object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static GameObject Child(this GameObject parent, string name) => parent.Runtime.Scene.CreateObject(name, parent.Transform);

    /// <summary>Adds a <see cref="EntryProbe"/> that records into <paramref name="calls"/> under <paramref name="label"/>;
    /// its own awake and enable come before it has the log, so they are not recorded.</summary>
    public static EntryProbe AddProbe(this GameObject obj, CallLog calls, string label)
    {
        var probe = obj.AddComponent<EntryProbe>();
        probe.Calls = calls;
        probe.Label = label;
        return probe;
    }
}

/// <summary>Calls recorded by components; a plain reference, so clones share it with their template.</summary>
internal sealed class CallLog
{
    public List<string> Entries { get; } = [];

    public void Add(string call) => Entries.Add(call);

    public void Clear() => Entries.Clear();
}

/// <summary>A plain component (no entry callbacks) that records its hooks as "label.Hook".</summary>
internal class Recorder : Component
{
    public CallLog? Calls { get; set; }

    public string Label { get; set; } = "";

    protected void Record(string what) => Calls?.Add($"{Label}.{what}");

    protected override void OnAwake() => Record("Awake");

    protected override void OnEnable() => Record("Enable");

    protected override void OnDisable() => Record("Disable");

    protected override void OnDestroy() => Record("Destroy");
}

/// <summary>An entry component that records every hook and callback as "label.Hook".</summary>
internal sealed class EntryProbe : Recorder, IStartCallback, IUpdateCallback, IFixedUpdateCallback
{
    public Action? OnUpdate { get; set; }

    public void Start() => Record("Start");

    public void Update(float deltaTime)
    {
        Record("Update");
        OnUpdate?.Invoke();
    }

    public void FixedUpdate(float fixedDeltaTime) => Record("FixedUpdate");
}

/// <summary>A component with references of every shape that cloning must remap.</summary>
internal sealed class Linker : Component
{
    public GameObject? Target;
    public Component? Other;
    public Transform[] Bones = [];
    public List<Linker> Peers = [];
    public int[] Numbers = [];
    public string Text = "";
    private Transform? hidden;

    public Transform? Hidden => hidden;

    public int AwakeCount { get; private set; }

    public Transform? TargetSeenAtAwake { get; private set; }

    public void Hide(Transform? value) => hidden = value;

    protected override void OnAwake()
    {
        AwakeCount++;
        TargetSeenAtAwake = Target?.Transform;
    }
}
