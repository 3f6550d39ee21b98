using System.Runtime.CompilerServices;
using RagdollBlade.Engine.Mathematics;

public sealed partial class MeshSlicer
{
    /// <summary>((pos.x − center.x)·scale, (pos.z − center.z)·scale).</summary>
    public static Vector2 ProjectUV(Vector3 pos, Vector3 center, float scale) =>
        new((pos.X - center.X) * scale, (pos.Z - center.Z) * scale);

    private void CloseCaps(bool addCapSubMesh) =>
        CloseCaps(_left, _right, _capVertices, Vector3.Normalize(_inverseRotation * _plane.Normal), addCapSubMesh);

    /// <summary>
    /// Closes both pieces with a fan around the centroid of the cap points, ordered by their angle
    /// about <paramref name="normal"/> (the plane normal in the pieces' local space, unit length), in
    /// the last sub-mesh (a new one when <paramref name="addCapSubMesh"/>).
    /// </summary>
    // Called a few times per cut or level start, too rarely for the runtime to optimise it later: optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void CloseCaps(MeshData left, MeshData right, CapRing capVertices, Vector3 normal, bool addCapSubMesh)
    {
        if (addCapSubMesh)
        {
            left.AddIndices();
            right.AddIndices();
        }

        var ring = capVertices.Order(normal);

        // Cap normals face out of each piece: the positive piece's cap looks down the plane normal.
        AddCap(left, ring, capVertices.Center, -normal, positive: true);
        AddCap(right, ring, capVertices.Center, normal, positive: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddCap(MeshData piece, ReadOnlySpan<Vector3> ring, Vector3 center, Vector3 normal, bool positive)
    {
        var count = ring.Length;
        Span<Vector3> corners = stackalloc Vector3[3];
        Span<Vector3> normals = [normal, normal, normal];
        Span<Vector2> uvs = stackalloc Vector2[3];
        var subMesh = piece.SubMeshCount - 1;
        corners[0] = center;
        uvs[0] = ProjectUV(center, center, 1f);
        for (var i = 0; i < count; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % count];
            (corners[1], corners[2]) = positive ? (q, p) : (p, q);
            uvs[1] = ProjectUV(corners[1], center, 1f);
            uvs[2] = ProjectUV(corners[2], center, 1f);
            piece.AddNewTriangle(corners, normals, uvs, normal, subMesh, isCap: true);
        }
    }
}
