using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>
/// The first cut of a fresh process, each launch measured once: the whole cut of a jointed 384-vertex limb (mesh
/// work, both hulls, the new body, the masses, the joint hand-over) and the next world step that rebuilds the
/// joint. Without the start-up warm-up the cut compiles its code as it goes; with it (as the game does when it
/// starts) the code is ready. Goal: ≤ 2 ms with the warm-up, the same as a warm cut (<see cref="WholeCutBenchmark"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstCutBenchmark
{
    private Runtime runtime = null!;
    private GameObject limb = null!;

    [Params(false, true)]
    public bool WarmedUp { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (WarmedUp)
        {
            MeshSlicer.WarmUp(new MeshSlicer(new MeshSlicer.Config()));

            // The runtime compiles the warmed code again, optimised, in the background; the game's first cut
            // comes seconds after its start.
            Thread.Sleep(1000);
        }

        runtime = new Runtime();
        var upper = new GameObject(runtime, "Upper").AddComponent<Rigidbody>();
        limb = BenchmarkLimbs.Make(runtime, BenchmarkMeshes.Limb(), isSliceable: true, upper);
        runtime.Physics.Simulate(0.02f);
    }

    [Benchmark]
    public int CutAndStep()
    {
        var pieces = new MeshSlicer(new MeshSlicer.Config()).Slice(limb, BenchmarkMeshes.MiddleCut)!;
        runtime.Physics.Simulate(0.02f);
        return pieces.Length;
    }
}
