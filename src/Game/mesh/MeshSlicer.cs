using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Cuts one object's mesh along a plane into two closed pieces and makes them two physical
/// objects: the cut object keeps the piece on the plane's positive side, a new object takes the
/// other. The cut face is closed with a fan of triangles drawn in the slice material. Each cut starts
/// afresh, so one slicer can make cut after cut (its working lists keep their size); runs on the main thread.
/// </summary>
public sealed partial class MeshSlicer
{
    /// <summary>Property id of the shader colour "_BaseColor".</summary>
    public static readonly int BaseColor = ShaderProperty.ToId("_BaseColor");

    private readonly Config _config;
    private readonly MeshData _left = new();
    private readonly MeshData _right = new();
    private readonly CapRing _capVertices = new();

    private Plane _plane;

    public MeshSlicer(Config config) => _config = config;

    /// <summary>The positive piece of the cut in progress or last made.</summary>
    internal MeshData Left => _left;

    /// <summary>The negative piece of the cut in progress or last made.</summary>
    internal MeshData Right => _right;

    /// <summary>
    /// Cuts <paramref name="target"/> along <paramref name="plane"/> (world space). Returns the piece
    /// that holds the target's configurable joint after the cut first (the positive piece when there is
    /// none) and the other piece second; or null, leaving the target untouched, when it has no mesh
    /// filter, renderer, mesh or <see cref="SliceableObject"/>, or the plane misses the mesh.
    /// </summary>
    public SliceResult[]? Slice(GameObject target, Plane plane)
    {
        _plane = plane;
        var filter = target.GetComponentInChildren<MeshFilter>();
        if (filter is null)
        {
            target.Runtime.Log.Error("Target must have MeshFilter components.");
            return null;
        }

        var renderer = target.GetComponentInChildren<MeshRenderer>();
        if (renderer is null)
        {
            target.Runtime.Log.Error("Target must have MeshRenderer components.");
            return null;
        }

        if (filter.Mesh is not { } mesh)
        {
            target.Runtime.Log.Error("Target mesh is null.");
            return null;
        }

        var sharedMaterials = renderer.SharedMaterials;
        if (sharedMaterials.Length == 0)
        {
            // Nothing says which slot the cap would be drawn in; leave the object whole.
            target.Runtime.Log.Warning("Target MeshRenderer has no materials.");
            return null;
        }

        if (!SplitTriangles(target.Transform, mesh))
        {
            return null;
        }

        var sliceable = target.GetComponentInChildren<SliceableObject>();
        if (sliceable is null)
        {
            return null;
        }

        var sliceMaterial = sliceable.SliceMaterial ?? _config.SliceMaterial;
        var materials = CapMaterials(sharedMaterials, sliceMaterial, out var addCapSubMesh);
        CloseCaps(addCapSubMesh);
        var positive = _left.ToMesh(materials.Length, target.Name + "_Left");
        var negative = _right.ToMesh(materials.Length, target.Name + "_Left_Right");
        return MakePieces(target, filter, renderer, sliceable, materials, positive, negative);
    }

    /// <summary>
    /// The mesh work of a cut without touching the scene: splits <paramref name="mesh"/> (shown by
    /// <paramref name="target"/>) into <see cref="Left"/> and <see cref="Right"/>, closes both with
    /// caps and builds their meshes. False when the plane misses the mesh.
    /// </summary>
    internal bool CutMesh(Transform target, Mesh mesh, Plane plane, bool addCapSubMesh, out Mesh positive, out Mesh negative)
    {
        _plane = plane;
        positive = negative = null!;
        if (!SplitTriangles(target, mesh))
        {
            return false;
        }

        CloseCaps(addCapSubMesh);
        var subMeshCount = mesh.SubMeshCount + (addCapSubMesh ? 1 : 0);
        positive = _left.ToMesh(subMeshCount, mesh.Name);
        negative = _right.ToMesh(subMeshCount, mesh.Name);
        return true;
    }

    /// <summary>
    /// The renderer's materials with the slice material appended, unless the last one already has
    /// its name (a piece cut again) or there is no slice material: then the caps join the last sub-mesh.
    /// </summary>
    internal static Material[] CapMaterials(Material[] shared, Material? sliceMaterial, out bool addCapSubMesh)
    {
        addCapSubMesh = sliceMaterial is not null && shared[^1].Name != sliceMaterial.Name;
        if (!addCapSubMesh || sliceMaterial is null)
        {
            return shared;
        }

        return [.. shared, sliceMaterial];
    }
}
