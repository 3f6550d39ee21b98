using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>
/// Stage 008's cutter beside the standard slicer's benchmarks, with the same goals: the mesh work
/// of a cut through the default limb (splitting without welding, caps, the two new meshes) under
/// 0.15 ms, and a whole cut (the two new objects with their convex colliders and bodies) under
/// 1 ms. Each whole-cut invocation cuts a fresh limb made before the iteration starts.
/// </summary>
[MemoryDiagnoser]
public class MeshSlicer008Benchmark
{
    private readonly Queue<GameObject> limbs = new();
    private Runtime runtime = null!;
    private Mesh mesh = null!;
    private Transform target = null!;

    [Params("limb-384v", "tri-20000")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        mesh = BenchmarkMeshes.Named(Shape);
        target = new GameObject(runtime, "Target").Transform;
    }

    [IterationSetup(Target = nameof(WholeCut))]
    public void MakeLimbs() => BenchmarkLimbs.Refill(limbs, runtime, target, () => BenchmarkLimbs.Make(runtime, mesh, isSliceable: false));

    [Benchmark]
    public int CutMesh()
    {
        new MeshSlicer008().CutMesh(target, mesh, BenchmarkMeshes.MiddleCut, addCapSubMesh: true, out var positive, out var negative);
        return positive.VertexCount + negative.VertexCount;
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(BenchmarkLimbs.PerIteration)]
    public int WholeCut()
    {
        new MeshSlicer008().TrySlice(limbs.Dequeue(), BenchmarkMeshes.MiddleCut, BenchmarkLimbs.CutFaces, out var pieces);
        return pieces.Length;
    }
}
