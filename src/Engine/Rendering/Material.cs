using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// A shader name plus property values (base colour, alpha, metallic, smoothness, textures),
/// shared by every renderer that uses it. Per-object tints belong in a
/// <see cref="MaterialPropertyBlock"/>, not in a copied material.
/// </summary>
public sealed class Material
{
    /// <summary>The lit, flat-shaded shader every renderer understands.</summary>
    public const string LitShader = "Lit";

    private readonly MaterialProperties values = new();

    public Material(string name = "Material", string shaderName = LitShader)
    {
        Name = name;
        ShaderName = shaderName;
        values.SetColor(ShaderProperty.BaseColor, new Color(1f, 1f, 1f, 1f));
        values.SetFloat(ShaderProperty.Alpha, 1f);
        values.SetFloat(ShaderProperty.Metallic, 0f);
        values.SetFloat(ShaderProperty.Smoothness, 0.5f);
    }

    /// <summary>An independent copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        ShaderName = source.ShaderName;
        values.CopyFrom(source.values);
    }

    public string Name { get; set; }

    public string ShaderName { get; set; }

    /// <summary>"_BaseColor".</summary>
    public Color Color
    {
        get => GetColor(ShaderProperty.BaseColor);
        set => SetColor(ShaderProperty.BaseColor, value);
    }

    /// <summary>"_Alpha", multiplied with the base colour's alpha; 1 by default.</summary>
    public float Alpha
    {
        get => GetFloat(ShaderProperty.Alpha);
        set => SetFloat(ShaderProperty.Alpha, value);
    }

    /// <summary>"_Metallic", 0 to 1.</summary>
    public float Metallic
    {
        get => GetFloat(ShaderProperty.Metallic);
        set => SetFloat(ShaderProperty.Metallic, value);
    }

    /// <summary>"_Smoothness", 0 to 1; 0.5 by default.</summary>
    public float Smoothness
    {
        get => GetFloat(ShaderProperty.Smoothness);
        set => SetFloat(ShaderProperty.Smoothness, value);
    }

    /// <summary>"_BaseMap", multiplied with the base colour.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(ShaderProperty.BaseMap);
        set => SetTexture(ShaderProperty.BaseMap, value);
    }

    /// <summary>"_BumpMap", a tangent-space normal map.</summary>
    public Texture2D? BumpMap
    {
        get => GetTexture(ShaderProperty.BumpMap);
        set => SetTexture(ShaderProperty.BumpMap, value);
    }

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    public void SetColor(int id, Color value) => values.SetColor(id, value);

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public void SetFloat(int id, float value) => values.SetFloat(id, value);

    public void SetTexture(string name, Texture2D? value) => SetTexture(ShaderProperty.ToId(name), value);

    public void SetTexture(int id, Texture2D? value) => values.SetTexture(id, value);

    /// <summary>The colour, or transparent black when the material has none under that name.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public Color GetColor(int id) => values.TryGetColor(id, out var c) ? c : default;

    /// <summary>The float, or 0 when the material has none under that name.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public float GetFloat(int id) => values.TryGetFloat(id, out var f) ? f : 0f;

    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

    public Texture2D? GetTexture(int id) => values.TryGetTexture(id, out var t) ? t : null;

    public bool HasProperty(string name) => values.HasProperty(ShaderProperty.ToId(name));

    public override string ToString() => $"{Name} ({ShaderName})";
}
