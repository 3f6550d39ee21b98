using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>
/// A whole cut of a jointed limb: the mesh work, both convex colliders, the new body, the masses
/// and the joint hand-over. Goal: under 1 ms for the default limb. Each invocation cuts a fresh limb
/// made before the iteration starts, with one slicer kept from cut to cut as the game keeps its driver's
/// (the first cut of a process, which grows it, is <see cref="FirstCutBenchmark"/>'s).
/// </summary>
[MemoryDiagnoser]
public class WholeCutBenchmark
{
    private readonly MeshSlicer slicer = new(new MeshSlicer.Config());
    private readonly Queue<GameObject> limbs = new();
    private Runtime runtime = null!;
    private Rigidbody upper = null!;
    private Mesh mesh = null!;

    [Params("limb-384v", "tri-20000")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        upper = new GameObject(runtime, "Upper").AddComponent<Rigidbody>();
        mesh = BenchmarkMeshes.Named(Shape);
    }

    [IterationSetup]
    public void MakeLimbs() => BenchmarkLimbs.Refill(limbs, runtime, upper.Transform, () => BenchmarkLimbs.Make(runtime, mesh, isSliceable: true, upper));

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(BenchmarkLimbs.PerIteration)]
    public int Cut() => slicer.Slice(limbs.Dequeue(), BenchmarkMeshes.MiddleCut)!.Length;
}
