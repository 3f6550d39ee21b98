using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Benchmarks.Meshes;

/// <summary>Meshes to cut: the default faceted limb and smooth tessellated cylinders of any size.</summary>
internal static class BenchmarkMeshes
{
    /// <summary>The default generated limb: 16 flat sides, bevelled ends, no shared vertex (384 vertices).</summary>
    public static Mesh Limb()
    {
        const int segments = 16;
        const float radius = 1f, h = 1f, ch = 0.1f, b = h - ch, rc = radius - 0.1f;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        static Vector3 P(float angle, float r, float y) => new(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
        static Vector2 Rim(float angle) => new(0.5f + (0.5f * rc * MathF.Cos(angle) / radius), 0.5f + (0.5f * rc * MathF.Sin(angle) / radius));
        void Add(Vector3 p, Vector2 uv)
        {
            vertices.Add(p);
            uvs.Add(uv);
        }

        void Quad(float t0, float t1, float u0, float u1, float r0, float y0, float v0, float r1, float y1, float v1)
        {
            Add(P(t0, r0, y0), new(u0, v0));
            Add(P(t0, r1, y1), new(u0, v1));
            Add(P(t1, r0, y0), new(u1, v0));
            Add(P(t1, r0, y0), new(u1, v0));
            Add(P(t0, r1, y1), new(u0, v1));
            Add(P(t1, r1, y1), new(u1, v1));
        }

        for (var i = 0; i < segments; i++)
        {
            float t0 = 2f * MathF.PI * i / segments, t1 = 2f * MathF.PI * ((i + 1) % segments) / segments;
            float u0 = (float)i / segments, u1 = (float)((i + 1) % segments) / segments;
            Quad(t0, t1, u0, u1, radius, -b, 0.2f, radius, b, 0.8f);
            Quad(t0, t1, u0, u1, radius, b, 0.8f, rc, h, 1f);
            Quad(t1, t0, u1, u0, radius, -b, 0.2f, rc, -h, 0f);
            Add(new Vector3(0f, h, 0f), new(0.5f, 0.5f));
            Add(P(t1, rc, h), Rim(t1));
            Add(P(t0, rc, h), Rim(t0));
            Add(new Vector3(0f, -h, 0f), new(0.5f, 0.5f));
            Add(P(t0, rc, -h), Rim(t0));
            Add(P(t1, rc, -h), Rim(t1));
        }

        var mesh = new Mesh("Limb") { Vertices = [.. vertices], Uv = [.. uvs] };
        mesh.SetTriangles([.. Enumerable.Range(0, vertices.Count)], 0);
        mesh.RecalculateNormals();
        return mesh;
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
