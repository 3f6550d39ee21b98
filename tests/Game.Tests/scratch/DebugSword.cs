/*
 * Holds one sword in a bare level under a joint drive, a PID force or both, and prints its motion
 * over 100 physics steps. It asserts nothing; the three rows are meant to be compared by reading
 * their output.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using Xunit.Abstractions;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Scratch;

public class DebugSword(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Probe(bool drive, bool pid)
    {
        var runtime = FighterRuntime(out var entries);
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var template = runtime.Resources.Load<Weapon>("Prefabs/Sword")!;
        var sword = runtime.Scene.Instantiate(template.GameObject).GetComponent<Weapon>()!;
        sword.Transform.Position = new Vector3(0, 1.4f, 0);
        // ManualStart comes before the joint is read or changed below.
        sword.ManualStart(BareLevel(runtime), null);
        var body = sword.Rigidbody!;
        output.WriteLine($"mass {body.Mass} com {body.CenterOfMass} joint {sword.Joint?.SlerpDrive}");
        var pidPos = Pid<PidPosition>(600, 60, 45);
        var target = new Vector3(0.2f, 1.5f, 0.4f);
        var rot = Quaternion.Euler(70, 20, 0);
        // With an all-zero drive the joint has no strength to turn the sword, so this row shows
        // the PID force alone.
        if (!drive) sword.Joint!.SlerpDrive = new JointDrive(0, 0, 0);
        for (var i = 0; i < 100; i++)
        {
            // The force is added before Simulate so that it acts in this step.
            if (pid) body.AddForceAtPosition(pidPos.Update(target, sword.Transform.Position, Step), body.Position);
            sword.Joint!.TargetRotation = Quaternion.Inverse(rot);
            runtime.Physics.Simulate(Step);
            if (i % 10 == 0) output.WriteLine($"{i}: p {sword.Transform.Position} up {sword.Transform.Up} w {body.AngularVelocity}");
        }
    }
}
