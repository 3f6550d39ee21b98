using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;
using Tamber.HyperCasual;

/// <summary>Marks an object as cuttable by <see cref="MeshSlicer"/> and carries its cut-face material and cut sound.</summary>
public sealed class SliceableObject : Component
{
    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private Material? sliceMaterial;

    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private bool canSlice;

    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private float minSliceForce = 1f;

    [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
    private SoundPlayer? sliceSoundPlayer;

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

    /// <summary>Played after a successful cut.</summary>
    public SoundPlayer? SliceSoundPlayer
    {
        get => sliceSoundPlayer;
        set => sliceSoundPlayer = value;
    }

    public void SetSliceMaterial(Material? material) => sliceMaterial = material;

    /// <summary>True when cutting is allowed and <paramref name="force"/> reaches <see cref="MinSliceForce"/>.</summary>
    public bool CanSlice(float force) => canSlice && force >= minSliceForce;

    /// <summary>Plays the cut sound, if there is one.</summary>
    public void PlaySliceSound()
    {
        if (sliceSoundPlayer != null)
        {
            sliceSoundPlayer.Play();
        }
    }
}
