using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

/// <summary>
/// Marks a body part or a piece of scenery as cuttable by stage 008's blades: a hit whose impulse
/// reaches <see cref="minSliceForce"/> cuts it in two along the blade, and both pieces can be cut
/// again. The caller decides what becomes of the object that was cut.
/// </summary>
public sealed class SliceableObject008 : Component
{
    /// <summary>Smallest impulse (N·s) that cuts.</summary>
    public float minSliceForce = 5f;

    /// <summary>Material of the cut faces.</summary>
    public Material? capMaterial;

    private readonly MeshSlicer008 _meshSlicer = new();

    /// <summary>
    /// Cuts this object along <paramref name="plane"/> when <paramref name="impulse"/> is at least
    /// <see cref="minSliceForce"/> long. On success <paramref name="result"/> holds the positive and
    /// the negative piece, placed under this object's parent, each cuttable like this one; this
    /// object itself is left as it was.
    /// </summary>
    public bool TrySlice(Plane plane, Vector3 impulse, out GameObject[] result)
    {
        result = [];
        if (impulse.Magnitude < minSliceForce || !_meshSlicer.TrySlice(GameObject, plane, capMaterial, out result))
        {
            return false;
        }

        var parent = Transform.Parent;
        foreach (var piece in result)
        {
            piece.Transform.SetParent(parent);
            var sliceable = piece.AddComponent<SliceableObject008>();
            sliceable.minSliceForce = minSliceForce;
            sliceable.capMaterial = capMaterial;
        }

        return true;
    }
}
