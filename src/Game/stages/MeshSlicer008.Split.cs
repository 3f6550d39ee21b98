using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer008 : MeshSlicer.ICrossingSplitter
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
        var vertices = MeshSlicer.CopySource(ref _sourceVertices, mesh.VertexSpan, mesh.VertexCount);
        MeshSlicer.CopySource(ref _sourceNormals, mesh.NormalSpan, vertices.Length);
        MeshSlicer.CopySource(ref _sourceUvs, mesh.UvSpan, vertices.Length);
        _left.Init(_sourceVertices, _sourceNormals, _sourceUvs);
        _right.Init(_sourceVertices, _sourceNormals, _sourceUvs);
        _capVertices.Clear();

        var toWorld = source.LocalToWorldMatrix;
        _worldToLocal = toWorld.Inverse;
        MeshSlicer.PlaceOnSides(vertices, toWorld, _plane, ref _worldVertices, ref _sides);

        MeshSlicer.SortTriangles(mesh, _sides, _left, _right, this);
        return _capVertices.Count > 0;
    }

    void MeshSlicer.ICrossingSplitter.Split(int a, int b, int c, bool sa, bool sb, bool sc, int subMesh)
    {
        if (sb == sc)
        {
            SplitAtLoneCorner(a, b, c, sa, subMesh);
        }
        else if (sa == sc)
        {
            SplitAtLoneCorner(b, c, a, sb, subMesh);
        }
        else
        {
            SplitAtLoneCorner(c, a, b, sc, subMesh);
        }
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

        // A zero face normal keeps each triangle's corners in the order given.
        lone.AddNewTriangle([vertices[l], i1, i2], [normals[l], n1, n2], [uvs[l], u1, u2], Vector3.Zero, subMesh, isCap: false);
        other.AddNewTriangle([vertices[a], vertices[c], i1], [normals[a], normals[c], n1], [uvs[a], uvs[c], u1], Vector3.Zero, subMesh, isCap: false);
        other.AddNewTriangle([vertices[c], i2, i1], [normals[c], n2, n1], [uvs[c], u2, u1], Vector3.Zero, subMesh, isCap: false);
    }
}
