using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>
/// A whole cut of a jointed limb: the mesh work, both convex colliders, the new body, the masses
/// and the joint hand-over. Goal: under 1 ms for the default limb. Each invocation cuts a fresh limb
/// made before the iteration starts.
/// </summary>
[MemoryDiagnoser]
public class WholeCutBenchmark
{
    private const int LimbsPerIteration = 64;

    private readonly MeshSlicer.Config config = new();
    private readonly Queue<GameObject> limbs = new();
    private Runtime runtime = null!;
    private Rigidbody upper = null!;
    private Mesh mesh = null!;
    private Material skin = null!;
    private Material slice = null!;
    private Plane plane;

    [Params("limb-384v", "tri-20000")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        upper = new GameObject(runtime, "Upper").AddComponent<Rigidbody>();
        mesh = Shape == "limb-384v" ? BenchmarkMeshes.Limb() : BenchmarkMeshes.Tessellated(100, 99);
        skin = new Material("Skin");
        slice = new Material("Slice");
        plane = new Plane(new Vector3(0.2f, 1f, 0.1f), new Vector3(0f, 0.05f, 0f));
    }

    [IterationSetup]
    public void MakeLimbs()
    {
        // Pieces and limbs left from the last iteration go at the end of this frame.
        for (var i = 0; i < runtime.Scene.RootCount; i++)
        {
            if (runtime.Scene.GetRoot(i).Transform != upper.Transform)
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

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(LimbsPerIteration)]
    public int Cut() => new MeshSlicer(config).Slice(limbs.Dequeue(), plane)!.Length;

    private GameObject MakeLimb()
    {
        var limb = new GameObject(runtime, "Arm");
        limb.AddComponent<MeshFilter>().Mesh = mesh;
        limb.AddComponent<MeshRenderer>().SharedMaterials = [skin];
        var sliceable = limb.AddComponent<SliceableObject>();
        sliceable.SetSliceMaterial(slice);
        limb.AddComponent<Rigidbody>().Mass = 2f;
        limb.AddComponent<MeshCollider>().SetMesh(mesh);
        var joint = limb.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = upper;
        joint.Anchor = new Vector3(0f, -1f, 0f);
        return limb;
    }
}
