using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer : MeshSlicer.ICrossingSplitter
{
    private Vector3[] _worldVertices = [];
    private bool[] _sides = [];
    private Vector3[] _sourceVertices = [];
    private Vector3[] _sourceNormals = [];
    private Vector2[] _sourceUvs = [];
    private Matrix4x4 _worldToLocal;
    private Quaternion _rotation;
    private Quaternion _inverseRotation;

    /// <summary>
    /// Splits one source triangle whose corners (source vertex indices in <paramref name="points"/>,
    /// positive-side flags in <paramref name="side"/>) lie on both sides of the plane between the two
    /// pieces, and records where its edges cross the plane as cap points. Part of a cut in progress.
    /// </summary>
    public void CalculateMeshData(ReadOnlySpan<int> points, ReadOnlySpan<bool> side, int subMesh)
    {
        Span<Vector3> lPos = stackalloc Vector3[2], lNormal = stackalloc Vector3[2];
        Span<Vector3> rPos = stackalloc Vector3[2], rNormal = stackalloc Vector3[2];
        Span<Vector2> lUv = stackalloc Vector2[2], rUv = stackalloc Vector2[2];
        int positives = 0, negatives = 0;
        for (var k = 0; k < 3; k++)
        {
            var i = points[k];
            var position = _worldVertices[i];
            var normal = _rotation * _sourceNormals[i];
            var uv = _sourceUvs[i];
            if (side[k])
            {
                Put(lPos, lNormal, lUv, positives++, position, normal, uv);
            }
            else
            {
                Put(rPos, rNormal, rUv, negatives++, position, normal, uv);
            }
        }

        // Every cut edge is interpolated from its positive end towards its negative end, so the two
        // triangles sharing it produce bit-identical points.
        Span<Vector3> nPos = stackalloc Vector3[2], nNormal = stackalloc Vector3[2];
        Span<Vector2> nUv = stackalloc Vector2[2];
        for (var k = 0; k < 2; k++)
        {
            var edge = rPos[k] - lPos[k];
            _plane.Raycast(new Ray(lPos[k], Vector3.Normalize(edge)), out var hit);
            var t = MathHelper.Clamp01(hit / edge.Magnitude);
            nPos[k] = lPos[k] + (t * edge);
            nNormal[k] = lNormal[k] + (t * (rNormal[k] - lNormal[k]));
            nUv[k] = lUv[k] + (t * (rUv[k] - lUv[k]));
        }

        for (var k = 0; k < 2; k++)
        {
            nPos[k] = _worldToLocal.MultiplyPoint3x4(nPos[k]);
            nNormal[k] = _inverseRotation * nNormal[k];
            _capVertices.Add(nPos[k]);

            lPos[k] = _worldToLocal.MultiplyPoint3x4(lPos[k]);
            lNormal[k] = _inverseRotation * lNormal[k];
            rPos[k] = _worldToLocal.MultiplyPoint3x4(rPos[k]);
            rNormal[k] = _inverseRotation * rNormal[k];
        }

        Span<Vector3> corners = stackalloc Vector3[3], normals = stackalloc Vector3[3];
        Span<Vector2> uvs = stackalloc Vector2[3];
        Fill(corners, normals, uvs, 0, lPos[0], lNormal[0], lUv[0]);
        Fill(corners, normals, uvs, 1, nPos[0], nNormal[0], nUv[0]);
        Fill(corners, normals, uvs, 2, nPos[1], nNormal[1], nUv[1]);
        _left.AddNewTriangle(corners, normals, uvs, nNormal[0], subMesh, isCap: false);
        Fill(corners, normals, uvs, 0, rPos[0], rNormal[0], rUv[0]);
        _right.AddNewTriangle(corners, normals, uvs, nNormal[0], subMesh, isCap: false);

        // The side with two corners also gets (first, second, N1).
        if (positives == 2)
        {
            Fill(corners, normals, uvs, 1, lPos[1], lNormal[1], lUv[1]);
            Fill(corners, normals, uvs, 0, lPos[0], lNormal[0], lUv[0]);
            _left.AddNewTriangle(corners, normals, uvs, nNormal[1], subMesh, isCap: false);
        }
        else
        {
            Fill(corners, normals, uvs, 1, rPos[1], rNormal[1], rUv[1]);
            _right.AddNewTriangle(corners, normals, uvs, nNormal[1], subMesh, isCap: false);
        }
    }

    /// <summary>Sorts every triangle of <paramref name="mesh"/>, shown by <paramref name="target"/>, into the pieces; false when no edge crosses the plane.</summary>
    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SplitTriangles(Transform target, Mesh mesh)
    {
        var vertices = CopySource(ref _sourceVertices, mesh.VertexSpan, mesh.VertexCount);
        CopySource(ref _sourceNormals, mesh.NormalSpan, vertices.Length);
        CopySource(ref _sourceUvs, mesh.UvSpan, vertices.Length);
        _left.Init(_sourceVertices, _sourceNormals, _sourceUvs);
        _right.Init(_sourceVertices, _sourceNormals, _sourceUvs);
        _capVertices.Clear();

        var toWorld = target.LocalToWorldMatrix;
        _worldToLocal = toWorld.Inverse;
        _rotation = target.Rotation;
        _inverseRotation = Quaternion.Inverse(_rotation);
        PlaceOnSides(vertices, toWorld, _plane, ref _worldVertices, ref _sides);

        SortTriangles(mesh, _sides, _left, _right, this);
        return _capVertices.Count > 0;
    }

    void ICrossingSplitter.Split(int a, int b, int c, bool sa, bool sb, bool sc, int subMesh) =>
        CalculateMeshData([a, b, c], [sa, sb, sc], subMesh);

    /// <summary>
    /// Sorts every triangle of <paramref name="mesh"/>, sub-mesh by sub-mesh, into the pieces by its
    /// corners' <paramref name="sides"/>: one on a single side is copied whole, one across the plane
    /// goes to <paramref name="splitter"/>.
    /// </summary>
    internal static void SortTriangles<TSplitter>(Mesh mesh, bool[] sides, MeshData left, MeshData right, TSplitter splitter)
        where TSplitter : ICrossingSplitter
    {
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangleSpan(s);
            left.AddIndices();
            right.AddIndices();
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                bool sa = sides[a], sb = sides[b], sc = sides[c];
                if (sa == sb && sb == sc)
                {
                    (sa ? left : right).AddTriangleFromOriginal(a, b, c, s);
                }
                else
                {
                    splitter.Split(a, b, c, sa, sb, sc, s);
                }
            }
        }
    }

    /// <summary>
    /// Each vertex in world space and whether it lies on the plane's positive side (a corner exactly on
    /// the plane counts as negative), into arrays grown as needed and kept from cut to cut.
    /// </summary>
    internal static void PlaceOnSides(ReadOnlySpan<Vector3> vertices, Matrix4x4 toWorld, Plane plane, ref Vector3[] world, ref bool[] sides)
    {
        if (world.Length < vertices.Length)
        {
            world = new Vector3[vertices.Length];
            sides = new bool[vertices.Length];
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            world[i] = toWorld.MultiplyPoint3x4(vertices[i]);
            sides[i] = plane.GetDistanceToPoint(world[i]) > 0f;
        }
    }

    /// <summary>A slot's first corner fills both entries, a second one overwrites entry 1.</summary>
    private static void Put(Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, int count, Vector3 position, Vector3 normal, Vector2 uv)
    {
        var from = count == 0 ? 0 : 1;
        for (var e = from; e < 2; e++)
        {
            positions[e] = position;
            normals[e] = normal;
            uvs[e] = uv;
        }
    }

    private static void Fill(Span<Vector3> corners, Span<Vector3> normals, Span<Vector2> uvs, int corner, Vector3 position, Vector3 normal, Vector2 uv)
    {
        corners[corner] = position;
        normals[corner] = normal;
        uvs[corner] = uv;
    }

    /// <summary>
    /// Copies a mesh's per-vertex data (zeros when it has none) into <paramref name="buffer"/>, grown as needed and kept
    /// from cut to cut, so entries past <paramref name="count"/> are left from earlier cuts. Returns the copied part.
    /// </summary>
    internal static ReadOnlySpan<T> CopySource<T>(ref T[] buffer, ReadOnlySpan<T> values, int count)
    {
        if (buffer.Length < count)
        {
            buffer = new T[count];
        }

        var copied = buffer.AsSpan(0, count);
        if (values.Length == count)
        {
            values.CopyTo(copied);
        }
        else
        {
            copied.Clear();
        }

        return copied;
    }
}
