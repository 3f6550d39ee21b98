using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>One 50 Hz physics step of a duel: two driven ragdolls, three held items, a ground. Must allocate nothing.</summary>
[MemoryDiagnoser]
public class DuelStepBenchmark
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        DuelScene.Build(runtime);

        // Let the fighters settle into their contacts and the lists reach their working sizes.
        for (var i = 0; i < 200; i++)
        {
            runtime.Physics.Simulate(0.02f);
        }
    }

    [Benchmark]
    public void Step() => runtime.Physics.Simulate(0.02f);
}
