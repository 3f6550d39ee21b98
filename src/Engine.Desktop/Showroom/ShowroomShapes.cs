/*
 * Generates box and sphere meshes as loose triangles, three corners each in one flat list. Box and
 * Sphere only choose the corners; AddTriangle settles the winding, and Build turns the finished
 * list into a mesh with planar texture coordinates and normals. The winding test relies on the
 * shape being convex and centred on the origin.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Desktop.Showroom;

/// <summary>Flat-shaded convex shapes centred on the origin: every triangle has its own vertices and faces outwards.</summary>
public static class ShowroomShapes
{
    /// <summary>A box of the given size.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the positive side in x, y and z: corner 5 (binary
            // 101) is +x, -y, +z.
            corners[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        // Each face lists its corners around its edge, so the split along f[0]-f[2] covers it
        // exactly. The direction round is free, as AddTriangle corrects it.
        int[][] faces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3]];
        var triangles = new List<Vector3>();
        foreach (var f in faces)
        {
            AddTriangle(triangles, corners[f[0]], corners[f[1]], corners[f[2]]);
            AddTriangle(triangles, corners[f[0]], corners[f[2]], corners[f[3]]);
        }

        return Build("box", triangles);
    }

    /// <summary>A faceted sphere: <paramref name="rings"/> bands of <paramref name="segments"/> facets.</summary>
    public static Mesh Sphere(float radius, int segments = 14, int rings = 9)
    {
        var triangles = new List<Vector3>();
        Vector3 Point(int ring, int segment)
        {
            float theta = MathF.PI * ring / rings;
            float phi = 2f * MathF.PI * segment / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius;
        }

        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = Point(r, s);
                var b = Point(r, s + 1);
                var c = Point(r + 1, s + 1);
                var d = Point(r + 1, s);
                // On the first ring a and b are both the pole, so this triangle would have no
                // area; the same goes for c and d on the last ring. The defaults give 224
                // triangles.
                if (r > 0)
                {
                    AddTriangle(triangles, a, b, c);
                }

                if (r < rings - 1)
                {
                    AddTriangle(triangles, a, c, d);
                }
            }
        }

        return Build("sphere", triangles);
    }

    // Each triangle is mapped on the axis plane it faces most, one texture repeat per metre.
    private static IEnumerable<Vector2> PlanarUv(List<Vector3> corners)
    {
        for (int t = 0; t + 2 < corners.Count; t += 3)
        {
            var n = Vector3.Cross(corners[t + 1] - corners[t], corners[t + 2] - corners[t]);
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            for (int i = t; i < t + 3; i++)
            {
                var p = corners[i];
                // The plane is chosen per triangle, so its three corners agree. Ties go to y, then
                // x.
                yield return ay >= ax && ay >= az ? new Vector2(p.X, p.Z) : ax >= az ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
            }
        }
    }

    // Convex and centred: a triangle faces outwards when its normal points away from the origin.
    private static void AddTriangle(List<Vector3> triangles, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // The corner sum is three times the centroid, and only the sign counts. For a unit box's
        // corners 0, 1, 3 the normal is (0, 0, 1) and the dot product -1.5, so b and c are
        // swapped.
        bool outwards = Vector3.Dot(normal, a + b + c) > 0f;
        triangles.Add(a);
        triangles.Add(outwards ? b : c);
        triangles.Add(outwards ? c : b);
    }

    private static Mesh Build(string name, List<Vector3> corners)
    {
        var mesh = new Mesh(name) { Vertices = [.. corners] };
        mesh.Uv = [.. PlanarUv(corners)];
        mesh.SetTriangles([.. Enumerable.Range(0, corners.Count)], 0);
        // Needs the vertices and triangles in place. No vertex is shared, so each keeps its own
        // face's normal and the shading stays flat.
        mesh.RecalculateNormals();
        return mesh;
    }
}
