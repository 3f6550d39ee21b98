using BenchmarkDotNet.Attributes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RagdollBlade.Benchmarks.Game;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// One 50 Hz physics step of the first level's duel built from the game's own templates, its fighters on their
/// feet: every iteration of ten steps starts again from the pose they held after four seconds of bot fighting (the highest
/// body about 1.9 m up), so the steps measured are of standing fighters in their contacts, not of a heap on the
/// ground. <see cref="EngineStep"/> is the engine's whole step; <see cref="JitterStep"/> is Jitter2's own step
/// of the same world alone, without the engine's work around it (scene sync, joint upkeep, write-back, touch
/// reports), the engine's in-step callbacks (substep forces, contact following) staying; the ratio of the two
/// is the cost of the engine's layer. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DuelStepBenchmark
{
    private const float Step = 0.02f;
    private const int StepsPerIteration = 10;

    private GameScene scene = null!;
    private (RigidBody Body, JVector Position, JQuaternion Orientation, JVector Velocity, JVector AngularVelocity)[] standing = [];

    [GlobalSetup]
    public void Setup()
    {
        scene = GameScene.Start(frames: 240);
        standing = [.. scene.Runtime.Physics.Jitter.RigidBodies.ToArray()
            .Where(body => body.MotionType == MotionType.Dynamic)
            .Select(body => (body, body.Position, body.Orientation, body.Velocity, body.AngularVelocity))];
        Console.WriteLine($"// standing: {standing.Length} dynamic bodies, highest at {scene.HighestBody():F2} m");
    }

    [IterationSetup]
    public void StandUp()
    {
        foreach (var (body, position, orientation, velocity, angularVelocity) in standing)
        {
            body.Position = position;
            body.Orientation = orientation;
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    [IterationCleanup]
    public void CheckStanding()
    {
        if (scene.HighestBody() < 1.6f)
        {
            Console.WriteLine($"// the fighters fell within {StepsPerIteration} steps: highest body at {scene.HighestBody():F2} m");
        }
    }

    [Benchmark(Baseline = true)]
    [InvocationCount(StepsPerIteration)]
    public void JitterStep() => scene.Runtime.Physics.Jitter.Step(Step, multiThread: false);

    [Benchmark]
    [InvocationCount(StepsPerIteration)]
    public void EngineStep() => scene.Runtime.Physics.Simulate(Step);
}
