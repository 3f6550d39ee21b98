using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material properties by shader property name or id. A renderer
/// copies a block in and out (MeshRenderer.SetPropertyBlock,
/// MeshRenderer.GetPropertyBlock); shared materials are never changed by it.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal MaterialProperties Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void SetColor(string name, Color value) => Values.SetColor(ShaderProperty.ToId(name), value);

    public void SetColor(int id, Color value) => Values.SetColor(id, value);

    public void SetFloat(string name, float value) => Values.SetFloat(ShaderProperty.ToId(name), value);

    public void SetFloat(int id, float value) => Values.SetFloat(id, value);

    public void SetTexture(string name, Texture2D? value) => Values.SetTexture(ShaderProperty.ToId(name), value);

    public void SetTexture(int id, Texture2D? value) => Values.SetTexture(id, value);

    /// <summary>The overriding colour, or transparent black when the block holds none.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public Color GetColor(int id) => Values.TryGetColor(id, out var c) ? c : default;

    /// <summary>The overriding float, or 0 when the block holds none.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public float GetFloat(int id) => Values.TryGetFloat(id, out var f) ? f : 0f;

    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

    public Texture2D? GetTexture(int id) => Values.TryGetTexture(id, out var t) ? t : null;

    public bool HasProperty(string name) => Values.HasProperty(ShaderProperty.ToId(name));

    public bool HasProperty(int id) => Values.HasProperty(id);

    public void Clear() => Values.Clear();
}
