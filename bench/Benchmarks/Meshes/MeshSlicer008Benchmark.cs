using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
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
    private const int LimbsPerIteration = 64;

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
    public void MakeLimbs()
    {
        // Pieces and limbs left from the last iteration go at the end of this frame.
        for (var i = 0; i < runtime.Scene.RootCount; i++)
        {
            if (runtime.Scene.GetRoot(i).Transform != target)
            {
                runtime.Scene.GetRoot(i).Destroy();
            }
        }

        runtime.RunFrame(0.02f);
        limbs.Clear();
        for (var i = 0; i < LimbsPerIteration; i++)
        {
            limbs.Enqueue(MakeLimb());
        }
    }

    [Benchmark]
    public int CutMesh()
    {
        new MeshSlicer008().CutMesh(target, mesh, plane, addCapSubMesh: true, out var positive, out var negative);
        return positive.VertexCount + negative.VertexCount;
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(LimbsPerIteration)]
    public int WholeCut()
    {
        new MeshSlicer008().TrySlice(limbs.Dequeue(), plane, slice, out var pieces);
        return pieces.Length;
    }

    private GameObject MakeLimb()
    {
        var limb = new GameObject(runtime, "Arm");
        limb.AddComponent<MeshFilter>().Mesh = mesh;
        limb.AddComponent<MeshRenderer>().SharedMaterials = [skin];
        limb.AddComponent<Rigidbody>().Mass = 2f;
        limb.AddComponent<MeshCollider>().SetMesh(mesh);
        return limb;
    }
}
