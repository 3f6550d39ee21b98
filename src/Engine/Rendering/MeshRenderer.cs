using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with one shared material
/// per sub-mesh, and per-renderer property overrides that never touch the shared materials. A
/// sub-mesh may carry overrides of its own, which win over the renderer's.
/// </summary>
public sealed class MeshRenderer : Component
{
    [SerializeField]
    private Material[] materials = [];
    private MaterialProperties overrides = new();
    private Dictionary<int, MaterialProperties>? slotOverrides;

    /// <summary>One material per sub-mesh; sub-meshes beyond the list are not drawn. Getting returns a copy of the list.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])materials.Clone();
        set => materials = (Material[])value.Clone();
    }

    /// <summary>The first material; setting it replaces the first slot (or makes the list when empty).</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
            {
                materials = [];
            }
            else if (materials.Length == 0)
            {
                materials = [value];
            }
            else
            {
                // The list is this renderer's own (every setter and clone copies it), so the slot is replaced in place.
                materials[0] = value;
            }
        }
    }

    [field: SerializeField]
    public bool CastShadows { get; set; } = true;

    [field: SerializeField]
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh drawn, from the mesh filter on the same object.</summary>
    public Mesh? Mesh => GameObject.GetComponent<MeshFilter>()?.Mesh;

    /// <summary>Whether the renderer holds any overrides.</summary>
    public bool HasPropertyBlock => !overrides.IsEmpty;

    /// <summary>The mesh's bounds moved into world space (a box around the transformed box).</summary>
    public Bounds Bounds
    {
        get
        {
            var local = Mesh?.Bounds ?? default;
            var matrix = Transform.LocalToWorldMatrix;
            var world = new Bounds(matrix.MultiplyPoint3x4(local.Center), Vector3.Zero);
            var e = local.Extents;
            for (int i = 0; i < 8; i++)
            {
                var corner = local.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                world.Encapsulate(matrix.MultiplyPoint3x4(corner));
            }

            return world;
        }
    }

    internal ReadOnlySpan<Material> MaterialSpan => materials;

    /// <summary>Copies this renderer's overrides into <paramref name="block"/> (replacing what it held).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => block.Values.CopyFrom(overrides);

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="block"/>; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            overrides.Clear();
        }
        else
        {
            overrides.CopyFrom(block.Values);
        }
    }

    /// <summary>Replaces the overrides of sub-mesh <paramref name="materialIndex"/> alone with a copy of <paramref name="block"/>; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(materialIndex);
        if (block is null)
        {
            slotOverrides?.Remove(materialIndex);
            return;
        }

        var own = new MaterialProperties();
        own.CopyFrom(block.Values);
        slotOverrides ??= [];
        slotOverrides[materialIndex] = own;
    }

    /// <summary>Copies the overrides of sub-mesh <paramref name="materialIndex"/> alone into <paramref name="block"/> (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block, int materialIndex)
    {
        if (slotOverrides is not null && slotOverrides.TryGetValue(materialIndex, out var own))
        {
            block.Values.CopyFrom(own);
        }
        else
        {
            block.Values.Clear();
        }
    }

    /// <summary>The colour this renderer draws sub-mesh <paramref name="slot"/> with: the sub-mesh's override, else the renderer's, else the material's.</summary>
    /// <remarks>The base colour also answers to an override under "_BaeColor", the name stage-008 data tints with.</remarks>
    public Color GetEffectiveColor(int slot, int propertyId)
    {
        if (slotOverrides is not null && slotOverrides.TryGetValue(slot, out var own) && own.TryGetColor(propertyId, out var s))
        {
            return s;
        }

        if (overrides.TryGetColor(propertyId, out var c))
        {
            return c;
        }

        if (propertyId == ShaderProperty.BaseColor && overrides.TryGetColor(ShaderProperty.BaeColor, out var tint))
        {
            return tint;
        }

        return materials[slot].GetColor(propertyId);
    }

    /// <summary>The float this renderer draws sub-mesh <paramref name="slot"/> with: the sub-mesh's override, else the renderer's, else the material's.</summary>
    public float GetEffectiveFloat(int slot, int propertyId) =>
        slotOverrides is not null && slotOverrides.TryGetValue(slot, out var own) && own.TryGetFloat(propertyId, out var s) ? s
        : overrides.TryGetFloat(propertyId, out var f) ? f : materials[slot].GetFloat(propertyId);

    /// <summary>The texture this renderer draws sub-mesh <paramref name="slot"/> with: the sub-mesh's override, else the renderer's, else the material's.</summary>
    public Texture2D? GetEffectiveTexture(int slot, int propertyId) =>
        slotOverrides is not null && slotOverrides.TryGetValue(slot, out var own) && own.TryGetTexture(propertyId, out var s) ? s
        : overrides.TryGetTexture(propertyId, out var t) ? t : materials[slot].GetTexture(propertyId);

    protected override void OnAwake()
    {
        // A clone must not share the template's overrides.
        var own = new MaterialProperties();
        own.CopyFrom(overrides);
        overrides = own;
        if (slotOverrides is null)
        {
            return;
        }

        var slots = new Dictionary<int, MaterialProperties>();
        foreach (var (slot, values) in slotOverrides)
        {
            var copy = new MaterialProperties();
            copy.CopyFrom(values);
            slots[slot] = copy;
        }

        slotOverrides = slots;
    }

    protected override void OnEnable() => Runtime.Rendering.Register(this);

    protected override void OnDisable() => Runtime.Rendering.Unregister(this);
}
