using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>A headless engine on the shipped assets that knows the game's component types.</summary>
    public static Runtime ShippedGame(ulong seed, Log? log = null, DeviceOverrides? deviceOverrides = null)
    {
        var runtime = new Runtime(seed, log, deviceOverrides: deviceOverrides);
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        return runtime;
    }

    /// <summary>The shipped start scene on a headless engine with the shipped assets and a phone-sized screen; its driver counts into <paramref name="statistics"/>.</summary>
    public static Main StartScene(ulong seed, out Runtime runtime, out List<LogEntry> entries, out RunStatistics statistics)
    {
        runtime = ShippedGame(seed, RecordingLog(out entries), new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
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

    /// <summary>A bare level whose main camera stands at <paramref name="position"/> looking at <paramref name="lookAt"/>.</summary>
    public static Level CameraLevel(Runtime runtime, Vector3 position, Vector3 lookAt)
    {
        var level = BareLevel(runtime);
        var camera = runtime.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LookAt(lookAt);
        level.MainCamera = camera;
        return level;
    }

    /// <summary>
    /// The arm and weapon controller on the standard fighter, started on <paramref name="level"/>
    /// with arm IK towards a common target and a sword (grip at its root, blade along up) in the right hand on a slerp-driven joint.
    /// </summary>
    public static Ragdoll004 ArmedFighter(Runtime runtime, Level level, Vector3 root, Ragdoll.Setting? setting = null)
    {
        var ragdoll = Fighter<Ragdoll004>(runtime, root);
        var target = runtime.Scene.CreateObject("IkTarget", ragdoll.Transform).Transform;
        target.Position = root + new Vector3(0.05f, 1.15f, 0.6f);
        ragdoll.ikTarget = target;
        ragdoll.rightArmIk = ArmIk(ragdoll, ragdoll.rightUpperArm!, ragdoll.rightLowerArm!, target, root + new Vector3(0.7f, 0.9f, -0.4f));
        ragdoll.leftArmIk = ArmIk(ragdoll, ragdoll.leftUpperArm!, ragdoll.leftLowerArm!, target, root + new Vector3(-0.7f, 0.9f, -0.4f));
        ragdoll.targetPidPosition.SetParams(400f, 40f, 12f);
        ragdoll.ManualStart(level, setting ?? new Ragdoll.Setting(), null);

        var sword = runtime.Scene.CreateObject("Sword");
        var blade = sword.AddComponent<BoxCollider>();
        (blade.Size, blade.Center) = (new Vector3(0.05f, 0.8f, 0.02f), new Vector3(0f, 0.55f, 0f));
        sword.AddComponent<Rigidbody>().Mass = 1.6f;
        sword.AddComponent<ConfigurableJoint>().SlerpDrive = new JointDrive(250f, 18f, 2000f);
        var weapon = sword.AddComponent<Weapon>();
        weapon.target = sword.Transform;
        weapon.ManualStart(level, null);
        ragdoll.Equip(weapon, true, false);
        return ragdoll;
    }

    /// <summary>A ray from <paramref name="origin"/> through <paramref name="through"/>.</summary>
    public static Ray RayThrough(Vector3 origin, Vector3 through) => new(origin, through - origin);

    private static TwoBoneIK ArmIk(Ragdoll ragdoll, RagdollPart upper, RagdollPart lower, Transform target, Vector3 pole)
    {
        var ik = ragdoll.Runtime.Scene.CreateObject("Pole", ragdoll.Transform).AddComponent<TwoBoneIK>();
        ik.Transform.Position = pole;
        (ik.partA, ik.partB, ik.target, ik.pole) = (upper, lower, target, ik.Transform);
        return ik;
    }
}
