using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>
/// The mesh work of one cut (splitting, welding, caps, the two new meshes) through the middle of
/// the default limb, of the limb after 19 cuts, and of smooth meshes of 20,000 and 80,000
/// triangles, with one slicer kept from cut to cut as the game keeps its driver's. Goal: the limb under
/// 0.15 ms, and time linear in the triangle count.
/// </summary>
[MemoryDiagnoser]
public class MeshSlicerBenchmark
{
    private readonly MeshSlicer slicer = new(new MeshSlicer.Config());
    private Mesh mesh = null!;
    private Transform target = null!;
    private Plane plane;

    [Params("limb-384v", "limb-cut-19-times", "tri-20000", "tri-80000")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        mesh = BenchmarkMeshes.Named(Shape);
        target = new GameObject(new Runtime(), "Target").Transform;
        // What is left of the repeatedly cut limb reaches up to about y = -0.7.
        plane = Shape == "limb-cut-19-times"
            ? new Plane(new Vector3(0.03f, 1f, 0.02f), new Vector3(0f, -0.85f, 0f))
            : BenchmarkMeshes.MiddleCut;
    }

    [Benchmark]
    public int CutMesh()
    {
        slicer.CutMesh(target, mesh, plane, addCapSubMesh: Shape != "limb-cut-19-times", out var positive, out var negative);
        return positive.VertexCount + negative.VertexCount;
    }
}
