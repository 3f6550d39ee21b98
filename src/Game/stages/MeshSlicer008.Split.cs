using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer008
{
    private Vector3[] _worldVertices = [];
    private bool[] _sides = [];
    private Matrix4x4 _worldToLocal;
    private Vector3[] _sourceVertices = [];
    private Vector3[] _sourceNormals = [];
    private Vector2[] _sourceUvs = [];

    /// <summary>Sorts every triangle of the source mesh into the pieces, splitting those the plane crosses; false when none is crossed.</summary>
    private bool SplitTriangles(Transform source, Mesh mesh)
    {
        var vertices = _sourceVertices = mesh.Vertices;
        _sourceNormals = FitTo(mesh.Normals, vertices.Length);
        _sourceUvs = FitTo(mesh.Uv, vertices.Length);
        _left.Init(vertices, _sourceNormals, _sourceUvs);
        _right.Init(vertices, _sourceNormals, _sourceUvs);
        _capVertices.Clear();
        _capVertexSet.Clear();

        var toWorld = source.LocalToWorldMatrix;
        _worldToLocal = toWorld.Inverse;
        if (_worldVertices.Length < vertices.Length)
        {
            _worldVertices = new Vector3[vertices.Length];
            _sides = new bool[vertices.Length];
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            _worldVertices[i] = toWorld.MultiplyPoint3x4(vertices[i]);

            // A corner exactly on the plane counts as negative.
            _sides[i] = _plane.GetDistanceToPoint(_worldVertices[i]) > 0f;
        }

        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            _left.AddIndices();
            _right.AddIndices();
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                bool sa = _sides[a], sb = _sides[b], sc = _sides[c];
                if (sa == sb && sb == sc)
                {
                    (sa ? _left : _right).AddTriangleFromOriginal(a, b, c, s);
                }
                else if (sb == sc)
                {
                    SplitAtLoneCorner(a, b, c, sa, s);
                }
                else if (sa == sc)
                {
                    SplitAtLoneCorner(b, c, a, sb, s);
                }
                else
                {
                    SplitAtLoneCorner(c, a, b, sc, s);
                }
            }
        }

        return _capVertices.Count > 0;
    }

    /// <summary>
    /// Splits a triangle at its lone corner <paramref name="l"/> (alone on its side), with
    /// <paramref name="a"/> the next and <paramref name="c"/> the previous corner: I1 lies on L→A,
    /// I2 on L→C; L's side gets (L, I1, I2), the other side (A, C, I1) and (C, I2, I1), keeping the
    /// source's winding.
    /// </summary>
    private void SplitAtLoneCorner(int l, int a, int c, bool loneIsPositive, int subMesh)
    {
        var (vertices, normals, uvs) = (_sourceVertices, _sourceNormals, _sourceUvs);
        var i1 = _worldToLocal.MultiplyPoint3x4(GetIntersect(_worldVertices[l], _worldVertices[a], out var r1));
        var i2 = _worldToLocal.MultiplyPoint3x4(GetIntersect(_worldVertices[l], _worldVertices[c], out var r2));
        var n1 = normals[l] + (r1 * (normals[a] - normals[l]));
        var n2 = normals[l] + (r2 * (normals[c] - normals[l]));
        var u1 = uvs[l] + (r1 * (uvs[a] - uvs[l]));
        var u2 = uvs[l] + (r2 * (uvs[c] - uvs[l]));
        AddCapPoint(i1);
        AddCapPoint(i2);

        var (lone, other) = loneIsPositive ? (_left, _right) : (_right, _left);
        lone.AddNewTriangle(vertices[l], i1, i2, normals[l], n1, n2, uvs[l], u1, u2, subMesh);
        other.AddNewTriangle(vertices[a], vertices[c], i1, normals[a], normals[c], n1, uvs[a], uvs[c], u1, subMesh);
        other.AddNewTriangle(vertices[c], i2, i1, normals[c], n2, n1, uvs[c], u2, u1, subMesh);
    }

    /// <summary>Per-vertex data as given, or zeros when the mesh has none.</summary>
    private static T[] FitTo<T>(T[] values, int count) => values.Length == count ? values : new T[count];
}
