/*
 * Guards repeatable physics: the same scene and inputs must give the same result to the last bit,
 * and simultaneous touches must be reported in a fixed order. Run builds a scene from nothing,
 * drives it with forces that depend only on the step number and returns the final poses as raw
 * bits; one test compares two such runs within a process. The other test lands twelve balls at
 * once and checks the order of their callbacks.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void SameSceneAndInputs_GiveBitIdenticalPoses()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
    }

    [Fact]
    public void TouchesBeginningInTheSameStep_AreReportedInTheOrderTheBodiesWereMade()
    {
        // Jitter2 finds new pairs in an order that changes from process to process; game code that sums
        // floats in its collision handlers needs a fixed order to repeat a run.
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var reported = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // The loop variable is shared by all the closures, which run after the loop ends;
            // without this copy each would report 12.
            var index = i;
            // Equal heights make the balls land in the same step, and a spacing of 1 with radius
            // 0.25 keeps them from touching each other.
            var ball = runtime.Sphere(new Vector3((i % 4) - 1.5f, 0.5f, (i / 4) - 1f), 0.25f);
            ball.GameObject.AddComponent<CollisionAction>().Action = _ => reported.Add(index);
        }

        runtime.Simulate(30);

        // Comparing the whole list also requires that each ball reports once and none is missing.
        Assert.Equal(Enumerable.Range(0, 12), reported);
    }

    /// <summary>A short brawl: two driven ragdolls, a thrown crate and a blade pushed around; returns every pose's bits.</summary>
    private static List<int> Run()
    {
        var runtime = TestBuilders.NewRuntime();
        runtime.Ground();
        var drive = new JointDrive(300f, 30f, 500f);
        var a = runtime.Ragdoll(new Vector3(0f, 0.05f, -0.6f), drive);
        var b = runtime.Ragdoll(new Vector3(0f, 0.05f, 0.6f), drive);
        var crate = runtime.Box(new Vector3(2f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), mass: 4f);
        var blade = runtime.Box(new Vector3(0.3f, 1.2f, 0f), new Vector3(0.012f, 0.9f, 0.06f), mass: 1.5f, name: "Blade");
        blade.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        crate.AddForce(new Vector3(-40f, 10f, 0f), ForceMode.Impulse);

        for (var step = 0; step < 200; step++)
        {
            // The pushes vary but come from the step number alone; a clock or an unseeded random
            // source here would make the runs differ.
            blade.AddForce(new Vector3(MathF.Sin(step * 0.3f) * 80f, 20f, MathF.Cos(step * 0.2f) * 60f));
            a.Parts[2].AddForce(new Vector3(0f, 250f, 0f));
            b.Joints[2].TargetRotation = Quaternion.AngleAxis(step, Vector3.Forward);
            runtime.Simulate();
        }

        // Bits are stricter than float comparison, which treats 0 and -0 as equal. Each body adds
        // seven values, three for position and four for rotation, in a fixed body order.
        var bits = new List<int>();
        foreach (var body in a.Parts.Concat(b.Parts).Append(crate).Append(blade))
        {
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            bits.AddRange([BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z)]);
            bits.AddRange([BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)]);
        }

        return bits;
    }
}
