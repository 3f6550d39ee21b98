using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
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
    private Material skin = null!;
    private Material slice = null!;
    private Plane plane;

    [Params("limb-384v", "tri-20000")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        mesh = Shape == "limb-384v" ? BenchmarkMeshes.Limb() : BenchmarkMeshes.Tessellated(100, 99);
        target = new GameObject(runtime, "Target").Transform;
        skin = new Material("Skin");
        slice = new Material("Slice");
        plane = new Plane(new Vector3(0.2f, 1f, 0.1f), new Vector3(0f, 0.05f, 0f));
    }

    [IterationSetup(Target = nameof(WholeCut))]
    public void MakeLimbs() => BenchmarkLimbs.Refill(limbs, runtime, target, () => BenchmarkLimbs.Make(runtime, mesh, skin));

    [Benchmark]
    public int CutMesh()
    {
        new MeshSlicer008().CutMesh(target, mesh, plane, addCapSubMesh: true, out var positive, out var negative);
        return positive.VertexCount + negative.VertexCount;
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(BenchmarkLimbs.PerIteration)]
    public int WholeCut()
    {
        new MeshSlicer008().TrySlice(limbs.Dequeue(), plane, slice, out var pieces);
        return pieces.Length;
    }
}
