using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>Meshes to cut: the default generated limb, that limb cut again and again, and smooth tessellated cylinders of any size.</summary>
internal static class BenchmarkMeshes
{
    /// <summary>A slightly tilted plane just above the limb's middle, the cut every mesh benchmark makes unless it says otherwise.</summary>
    public static readonly Plane MiddleCut = new(new Vector3(0.2f, 1f, 0.1f), new Vector3(0f, 0.05f, 0f));

    /// <summary>
    /// The mesh a benchmark case names: <c>limb-384v</c> (<see cref="Limb"/>), <c>limb-cut-19-times</c>
    /// (<see cref="RepeatedlyCutLimb"/>), <c>tri-20000</c> or <c>tri-80000</c> (<see cref="Tessellated"/>).
    /// </summary>
    public static Mesh Named(string shape) => shape switch
    {
        "limb-384v" => Limb(),
        "limb-cut-19-times" => RepeatedlyCutLimb(19),
        "tri-20000" => Tessellated(100, 99),
        "tri-80000" => Tessellated(200, 199),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no benchmark mesh of that name"),
    };

    /// <summary>The default generated limb: 16 flat sides, bevelled ends, no shared vertex (384 vertices).</summary>
    public static Mesh Limb() => CylinderMesh.Build(16, 1, 1f, 2f, 0.1f, Vector3.One, Vector3.Zero);

    /// <summary>What is left of the limb after <paramref name="cuts"/> thin slices off its top, each tilted a little differently.</summary>
    public static Mesh RepeatedlyCutLimb(int cuts)
    {
        var target = new GameObject(new Runtime(), "Limb").Transform;
        var limb = Limb();
        for (var i = 0; i < cuts; i++)
        {
            var normal = new Vector3(i % 2 == 0 ? 0.03f : -0.03f, 1f, i % 3 == 0 ? 0.02f : -0.01f);
            var plane = new Plane(normal, new Vector3(0f, 0.9f - (0.09f * i), 0f));
            new MeshSlicer(new MeshSlicer.Config()).CutMesh(target, limb, plane, i == 0, out _, out limb);
        }

        return limb;
    }

    /// <summary>
    /// A closed smooth cylinder of radius 1 and height 2 with shared vertices: <paramref name="segments"/>
    /// around, <paramref name="rings"/> bands up the wall and fan ends, 2·segments·(rings + 1) triangles.
    /// </summary>
    public static Mesh Tessellated(int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Cos(angle), -1f + (2f * r / rings), MathF.Sin(angle)));
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * row) + s;
                indices.AddRange([a, a + row, a + 1, a + 1, a + row, a + row + 1]);
            }
        }

        foreach (var (y, ringStart, up) in new[] { (1f, rings * row, true), (-1f, 0, false) })
        {
            var center = vertices.Count;
            vertices.Add(new Vector3(0f, y, 0f));
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s < segments; s++)
            {
                int a = ringStart + s, b = ringStart + s + 1;
                indices.AddRange(up ? [center, b, a] : [center, a, b]);
            }
        }

        var mesh = new Mesh("Tessellated") { Vertices = [.. vertices], Uv = [.. uvs] };
        mesh.SetTriangles([.. indices], 0);
        mesh.RecalculateNormals();
        return mesh;
    }
}
