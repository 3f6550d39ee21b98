using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Mathematics;

public sealed partial class MeshSlicer
{
    private Vector3[] _sortedCap = [];
    private float[] _capOrder = [];

    /// <summary>The cap's centre in the target's local space: the mean of the cap points.</summary>
    private Vector3 _capCenter;

    /// <summary>((pos.x − center.x)·scale, (pos.z − center.z)·scale).</summary>
    public static Vector2 ProjectUV(Vector3 pos, Vector3 center, float scale) =>
        new((pos.X - center.X) * scale, (pos.Z - center.Z) * scale);

    /// <summary>
    /// Closes both pieces with a fan around the centroid of the cap points, ordered by their angle
    /// about the plane normal, in the last sub-mesh (a new one when <paramref name="addCapSubMesh"/>).
    /// </summary>
    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CloseCaps(bool addCapSubMesh)
    {
        if (addCapSubMesh)
        {
            _left.AddIndices();
            _right.AddIndices();
        }

        var count = _capVertices.Count;
        var sum = Vector3.Zero;
        foreach (var point in _capVertices)
        {
            sum += point;
        }

        var center = sum / count;
        _capCenter = center;
        var normal = Vector3.Normalize(_inverseRotation * _plane.Normal);
        var up = new Vector3(normal.Y, -normal.X, normal.Z);
        var left = Vector3.Cross(normal, up);
        if (left.Magnitude <= Vector3.NormalizeThreshold)
        {
            // A normal along local z makes up equal to it and left zero; any in-plane frame orders the ring.
            up = Vector3.Up;
            left = Vector3.Cross(normal, up);
        }

        if (_sortedCap.Length < count)
        {
            _sortedCap = new Vector3[count];
            _capOrder = new float[count];
        }

        for (var i = 0; i < count; i++)
        {
            var point = _capVertices[i];
            var dir = Vector3.Normalize(point - center);

            // Negated so that an ascending sort gives descending angles.
            _capOrder[i] = -MathF.Atan2(Vector3.Dot(dir, up), Vector3.Dot(dir, left));
            _sortedCap[i] = point;
        }

        Array.Sort(_capOrder, _sortedCap, 0, count);

        // Cap normals face out of each piece: the positive piece's cap looks down the plane normal.
        AddCap(_left, center, -normal, positive: true, count);
        AddCap(_right, center, normal, positive: false, count);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddCap(MeshData piece, Vector3 center, Vector3 normal, bool positive, int count)
    {
        Span<Vector3> corners = stackalloc Vector3[3];
        Span<Vector3> normals = [normal, normal, normal];
        Span<Vector2> uvs = stackalloc Vector2[3];
        var subMesh = piece.SubMeshCount - 1;
        corners[0] = center;
        uvs[0] = ProjectUV(center, center, 1f);
        for (var i = 0; i < count; i++)
        {
            var p = _sortedCap[i];
            var q = _sortedCap[(i + 1) % count];
            (corners[1], corners[2]) = positive ? (q, p) : (p, q);
            uvs[1] = ProjectUV(corners[1], center, 1f);
            uvs[2] = ProjectUV(corners[2], center, 1f);
            piece.AddNewTriangle(corners, normals, uvs, normal, subMesh, isCap: true);
        }
    }
}
