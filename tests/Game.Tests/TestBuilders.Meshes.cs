using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>An axis-aligned box around the origin: 24 vertices, flat faces facing out, each face's UVs spanning 0..1.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        Vector3[] axes = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var n in axes)
        {
            // In-face directions with u × v = n: corners (0, 1, 3) and (1, 2, 3) then face outwards.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            var v = Vector3.Cross(n, u);
            var start = vertices.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add(Vector3.Scale(n + (u * a) + (v * b), h));
                normals.Add(n);
                uvs.Add(new Vector2((a + 1f) / 2f, (b + 1f) / 2f));
            }

            indices.AddRange([start, start + 1, start + 3, start + 1, start + 2, start + 3]);
        }

        return MakeMesh("Box", vertices, normals, uvs, indices);
    }

    /// <summary>
    /// The generated faceted limb cylinder along local y with bevelled ends (384 vertices with the
    /// defaults); <paramref name="bevel"/> 0 gives a plain prism.
    /// </summary>
    public static Mesh Cylinder(int segments = 16, float radius = 1f, float height = 2f, float bevel = 0.1f) =>
        CylinderMesh.Build(segments, bevel > 0f ? 1 : 0, radius, height, bevel, Vector3.One, Vector3.Zero);

    /// <summary>A cuttable object showing <paramref name="mesh"/> with one skin material and a tint; optionally a body and a convex collider.</summary>
    public static GameObject Sliceable(Runtime runtime, Mesh mesh, string name = "Arm", float? mass = null, bool collider = false)
    {
        var target = new GameObject(runtime, name);
        target.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("Skin")];
        var tint = new MaterialPropertyBlock();
        tint.SetColor(MeshSlicer.BaseColor, new Color(0.2f, 0.4f, 0.6f, 1f));
        renderer.SetPropertyBlock(tint);
        var sliceable = target.AddComponent<SliceableObject>();
        sliceable.SetSliceMaterial(new Material("Slice") { Color = new Color(0.8f, 0.05f, 0.05f, 1f) });
        sliceable.IsSliceable = true;
        sliceable.MinSliceForce = 3f;
        if (mass is { } m)
        {
            target.AddComponent<Rigidbody>().Mass = m;
        }

        if (collider)
        {
            var meshCollider = target.AddComponent<MeshCollider>();
            meshCollider.Material = new PhysicsMaterial { Name = "Flesh" };
            meshCollider.SetVertices(mesh.Vertices);
        }

        return target;
    }

    public static MeshSlicer.SliceResult[]? Cut(GameObject target, Vector3 normal, Vector3 point) =>
        new MeshSlicer(new MeshSlicer.Config()).Slice(target, new Plane(normal, point));

    /// <summary>
    /// Edges of the mesh (all sub-meshes, vertices compared by position on a 0.0001 grid, slivers
    /// left out) that are not matched by exactly one edge running the other way; empty for a
    /// closed, consistently wound surface.
    /// </summary>
    public static List<string> OpenEdges(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var counts = new Dictionary<(Vector3, Vector3), int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (var t = 0; t < indices.Length; t += 3)
            {
                Vector3[] corners = [.. indices.Skip(t).Take(3).Select(i => MeshSlicer.MeshData.Quantize(vertices[i], 0.0001f))];

                // Slivers from corners lying on a cutting plane enclose nothing and add an edge both ways.
                if (corners.Distinct().Count() < 3)
                {
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    var edge = (corners[k], corners[(k + 1) % 3]);
                    counts[edge] = counts.GetValueOrDefault(edge) + 1;
                }
            }
        }

        return [.. counts
            .Where(pair => pair.Value != 1 || counts.GetValueOrDefault((pair.Key.Item2, pair.Key.Item1)) != 1)
            .Select(pair => $"{pair.Key.Item1}->{pair.Key.Item2} x{pair.Value}")];
    }

    private static Mesh MakeMesh(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        var mesh = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uvs] };
        mesh.SetTriangles([.. indices], 0);
        return mesh;
    }
}
