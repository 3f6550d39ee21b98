using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer008
{
    private Vector3[] _sortedCap = [];
    private float[] _capOrder = [];

    /// <summary>
    /// Closes both pieces with a fan around the centroid of the cap points, ordered by their angle
    /// about the plane normal, in the last sub-mesh (a new one when <paramref name="addCapSubMesh"/>).
    /// </summary>
    private void CloseCaps(Transform source, bool addCapSubMesh)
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
        var normal = Vector3.Normalize(source.InverseTransformDirection(_plane.Normal));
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

    private void AddCap(MeshData piece, Vector3 center, Vector3 normal, bool positive, int count)
    {
        var subMesh = piece.SubMeshCount - 1;
        var centerUv = MeshSlicer.ProjectUV(center, center, 1f);
        for (var i = 0; i < count; i++)
        {
            var p = _sortedCap[i];
            var q = _sortedCap[(i + 1) % count];
            var (b, c) = positive ? (q, p) : (p, q);
            piece.AddNewTriangle(center, b, c, normal, normal, normal, centerUv, MeshSlicer.ProjectUV(b, center, 1f), MeshSlicer.ProjectUV(c, center, 1f), subMesh);
        }
    }
}
