using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests;

internal static partial class TestBuilders
{
    /// <summary>A closed box of the given size around <paramref name="center"/>, its 12 triangles facing out.</summary>
    public static Mesh BoxMesh(Vector3 size, Vector3 center)
    {
        var vertices = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            vertices[i] = center + Vector3.Scale(corner, size);
        }

        var mesh = new Mesh("Box") { Vertices = vertices };

        // Faces as corner quads, each wound so that (b − a) × (c − a) points out of the box.
        int[][] faces = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 1, 5, 4], [2, 6, 7, 3], [0, 4, 6, 2], [1, 3, 7, 5]];
        mesh.SetTriangles([.. faces.SelectMany(f => new[] { f[0], f[1], f[2], f[0], f[2], f[3] })], 0);
        return mesh;
    }
}
