using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>The shipped start scene on a headless engine with the shipped assets and a phone-sized screen; its driver counts into <paramref name="statistics"/>.</summary>
    public static Main StartScene(ulong seed, out Runtime runtime, out List<LogEntry> entries, out RunStatistics statistics)
    {
        runtime = new Runtime(seed, RecordingLog(out entries), deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var template = runtime.Resources.Load<GameObject>("Scenes/Start")
            ?? throw new InvalidOperationException(string.Join(Environment.NewLine, entries.Select(e => e.Message)));
        var main = runtime.Scene.Instantiate(template).GetComponentInChildren<Main>()!;
        statistics = new RunStatistics();
        main.Statistics = statistics;
        return main;
    }

    /// <summary>Every rigid body under the scene's roots.</summary>
    public static List<Rigidbody> BodiesOf(Runtime runtime)
    {
        var bodies = new List<Rigidbody>();
        var found = new List<Rigidbody>();
        for (var i = 0; i < runtime.Scene.RootCount; i++)
        {
            runtime.Scene.GetRoot(i).GetComponentsInChildren(found, includeInactive: true);
            bodies.AddRange(found);
        }

        return bodies;
    }
}
