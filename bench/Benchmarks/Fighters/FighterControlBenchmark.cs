/*
 * Times one update of a position PID, one of a rotation PID and one two-bone arm solve. Setup runs
 * first: it tunes and initialises the controllers and builds a small runtime whose two arm
 * segments, target and pole the solver reads. The PID inputs live in fields and drift from call to
 * call, while the solve starts from the same input each time.
 */
using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Benchmarks.Fighters;

/// <summary>The per-step controller work of a fighter: PID updates and an arm's IK. Each must allocate nothing.</summary>
[MemoryDiagnoser]
public class FighterControlBenchmark
{
    private const float Step = 0.02f;

    private readonly PidPosition position = new();
    private readonly PidRotation rotation = new();
    private TwoBoneIK ik = null!;
    private Vector3 head = new(0.01f, 1.71f, -0.02f);
    private Quaternion arm = Quaternion.Euler(10f, 20f, 30f);

    [GlobalSetup]
    public void Setup()
    {
        position.SetParams(4000f, 2000f, 50f);
        position.Init();
        rotation.Init();

        var runtime = new Runtime(seed: 1);
        var owner = runtime.Scene.CreateObject("Fighter").AddComponent<Ragdoll>();
        var shoulder = Segment(owner, "UpperArm", new Vector3(0.24f, 1.65f, 0f));
        var elbow = Segment(owner, "LowerArm", new Vector3(0.54f, 1.65f, 0f));
        ik = runtime.Scene.CreateObject("Arm").AddComponent<TwoBoneIK>();
        (ik.partA, ik.partB) = (shoulder, elbow);
        ik.target = runtime.Scene.CreateObject("Target").Transform;
        // The target is offset (0.16, 0.15, 0.3) from the shoulder, about 0.37 away and inside the
        // 0.6 reach of two 0.3 segments, so the elbow has to bend.
        ik.target.Position = new Vector3(0.4f, 1.8f, 0.3f);
        ik.pole = runtime.Scene.CreateObject("Pole").Transform;
        ik.pole.Position = new Vector3(0.5f, 1f, 0.5f);
    }

    [Benchmark]
    public Vector3 PidPositionUpdate()
    {
        // The head starts 0.09 below the 1.8 goal, so the error shrinks for about 900 calls and
        // then grows with the opposite sign.
        head.Y += 0.0001f;
        return position.Update(new Vector3(0f, 1.8f, 0f), head, Step);
    }

    [Benchmark]
    public Vector3 PidRotationUpdate()
    {
        arm = Quaternion.Euler(0.01f, 0f, 0f) * arm;
        return rotation.Update(Quaternion.Identity, arm, Step);
    }

    [Benchmark]
    public Quaternion TwoBoneIKSolve()
    {
        var upper = Quaternion.Identity;
        var lower = Quaternion.Identity;
        ik.Solve(ref upper, ref lower);
        // Multiplying the two makes the returned value depend on both results.
        return upper * lower;
    }

    private static RagdollPart Segment(Ragdoll owner, string name, Vector3 position)
    {
        var obj = owner.Runtime.Scene.CreateObject(name, owner.Transform);
        obj.Transform.SetPositionAndRotation(position, Quaternion.AngleAxis(-90f, Vector3.Forward));
        // The height matches the 0.3 between the shoulder and elbow positions in Setup (x from
        // 0.24 to 0.54).
        var cylinder = obj.AddComponent<MeshCreator.CylinderCreator>();
        (cylinder.radius, cylinder.height) = (0.07f, 0.3f);
        var part = obj.AddComponent<RagdollPart>();
        part.ManualStart(owner, null, [], null, new Ragdoll.Setting(), new RagdollPart.Setting(), false);
        return part;
    }
}
