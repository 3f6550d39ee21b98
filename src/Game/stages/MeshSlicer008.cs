using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Stage 008's plane cutter: splits a source object's mesh into two closed pieces and makes two
/// new objects of them, leaving the source as it was (the caller removes or keeps it). Nothing is
/// welded; the cut faces are fans drawn in the slice material. One per sliceable object, reused
/// for every cut; main thread only.
/// </summary>
public sealed partial class MeshSlicer008
{
    // Nothing is welded: every corner of a piece is a vertex of its own.
    private readonly MeshSlicer.MeshData _left = new(welds: false);
    private readonly MeshSlicer.MeshData _right = new(welds: false);
    private readonly MeshSlicer.CapRing _capVertices = new();

    private Plane _plane;

    /// <summary>
    /// Cuts <paramref name="source"/> along <paramref name="plane"/> (world space) into two new
    /// objects, [positive piece named source + "_Left", negative piece named source + "_Right"];
    /// false, with no result and nothing made, when the source has no mesh holder, no renderer
    /// with a material or no mesh, or the plane misses the mesh.
    /// A cut leaving either piece with less than 0.1 % of the volume counts as a miss.
    /// </summary>
    public bool TrySlice(GameObject source, Plane plane, Material? sliceMaterial, out GameObject[] result)
    {
        ArgumentNullException.ThrowIfNull(source);
        result = [];
        var filter = source.GetComponentInChildren<MeshFilter>();
        var renderer = source.GetComponentInChildren<MeshRenderer>();
        if (filter is null || renderer is null || filter.Mesh is not { } mesh || renderer.SharedMaterials.Length == 0)
        {
            return false;
        }

        var materials = MeshSlicer.CapMaterials(renderer.SharedMaterials, sliceMaterial, out var addCapSubMesh);
        if (!CutMesh(source.Transform, mesh, plane, addCapSubMesh, out var positive, out var negative))
        {
            return false;
        }

        // A plane that only grazes the mesh leaves a sliver without volume, which no body can be made of.
        var sourceVolume = MeshSlicer.CalculateMeshVolume(mesh);
        var positiveShare = ShareOf(positive, sourceVolume);
        var negativeShare = ShareOf(negative, sourceVolume);
        if (MathF.Min(positiveShare, negativeShare) < MinimumVolumeShare)
        {
            return false;
        }

        result =
        [
            MakePiece(source, renderer, materials, positive, source.Name + "_Left", positiveShare),
            MakePiece(source, renderer, materials, negative, source.Name + "_Right", negativeShare),
        ];
        return true;
    }

    /// <summary>
    /// The mesh work of a cut without touching the scene: splits <paramref name="mesh"/> (shown by
    /// <paramref name="source"/>) into both pieces, closes them with caps and builds their meshes.
    /// False when the plane misses the mesh.
    /// </summary>
    internal bool CutMesh(Transform source, Mesh mesh, Plane plane, bool addCapSubMesh, out Mesh positive, out Mesh negative)
    {
        _plane = plane;
        positive = negative = null!;
        if (!SplitTriangles(source, mesh))
        {
            return false;
        }

        var normal = Vector3.Normalize(source.InverseTransformDirection(_plane.Normal));
        MeshSlicer.CloseCaps(_left, _right, _capVertices, normal, addCapSubMesh);
        var subMeshCount = mesh.SubMeshCount + (addCapSubMesh ? 1 : 0);
        positive = _left.ToMesh(subMeshCount, mesh.Name);
        negative = _right.ToMesh(subMeshCount, mesh.Name);
        return true;
    }

    /// <summary>
    /// The point where the segment's line, cast from <paramref name="start"/> towards
    /// <paramref name="end"/>, meets the plane (the start itself when parallel), and its share of
    /// the way in <paramref name="ratio"/>, clamped to [0, 1].
    /// </summary>
    public Vector3 GetIntersect(Vector3 start, Vector3 end, out float ratio)
    {
        var edge = end - start;
        var direction = Vector3.Normalize(edge);
        _plane.Raycast(new Ray(start, direction), out var distance);
        var length = edge.Magnitude;
        ratio = length > 0f ? MathHelper.Clamp01(distance / length) : 0f;
        return start + (direction * distance);
    }

    /// <summary>Records a point of the cut face (source local space) unless exactly the same point is already there.</summary>
    public void AddCapPoint(Vector3 localPosition) => _capVertices.Add(localPosition);

    private static float ShareOf(Mesh piece, float sourceVolume) =>
        sourceVolume > 0f ? MeshSlicer.CalculateMeshVolume(piece) / sourceVolume : 0.5f;
}
