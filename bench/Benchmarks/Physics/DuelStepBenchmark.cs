using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// One 50 Hz physics step of a duel: two driven ragdolls, three held items, a ground; the fighters either stand on
/// their drives or lie collapsed on the ground in many contacts. Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DuelStepBenchmark
{
    private Runtime runtime = null!;

    [Params(true, false)]
    public bool Standing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        DuelScene.Build(runtime, Standing ? 400f : 0f);

        // Let the fighters settle into their contacts and the lists reach their working sizes.
        for (var i = 0; i < 200; i++)
        {
            runtime.Physics.Simulate(0.02f);
        }
    }

    [Benchmark]
    public void Step() => runtime.Physics.Simulate(0.02f);
}
