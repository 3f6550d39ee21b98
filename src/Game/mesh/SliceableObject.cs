using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

/// <summary>Marks an object as cuttable by <see cref="MeshSlicer"/> and carries its cut-face material.</summary>
public sealed class SliceableObject : Component
{
    [SerializeField]
    private Material? sliceMaterial;

    [SerializeField]
    private bool canSlice;

    [SerializeField]
    private float minSliceForce = 1f;

    /// <summary>Material of the cap that closes a cut.</summary>
    public Material? SliceMaterial => sliceMaterial;

    /// <summary>Whether a weapon may cut this object at all (see <see cref="CanSlice"/>).</summary>
    public bool IsSliceable
    {
        get => canSlice;
        set => canSlice = value;
    }

    /// <summary>Smallest hit strength that cuts.</summary>
    public float MinSliceForce
    {
        get => minSliceForce;
        set => minSliceForce = value;
    }

    public void SetSliceMaterial(Material? material) => sliceMaterial = material;

    /// <summary>True when cutting is allowed and <paramref name="force"/> reaches <see cref="MinSliceForce"/>.</summary>
    public bool CanSlice(float force) => canSlice && force >= minSliceForce;
}
