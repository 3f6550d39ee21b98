using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Values keyed by shader property id: the storage behind materials and property blocks.</summary>
internal sealed class MaterialProperties
{
    private readonly Dictionary<int, Color> colors = [];
    private readonly Dictionary<int, float> floats = [];
    private readonly Dictionary<int, Texture2D?> textures = [];

    public bool IsEmpty => colors.Count == 0 && floats.Count == 0 && textures.Count == 0;

    public void SetColor(int id, Color value) => colors[id] = value;

    public void SetFloat(int id, float value) => floats[id] = value;

    public void SetTexture(int id, Texture2D? value) => textures[id] = value;

    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public bool TryGetTexture(int id, out Texture2D? value) => textures.TryGetValue(id, out value);

    public bool HasProperty(int id) => colors.ContainsKey(id) || floats.ContainsKey(id) || textures.ContainsKey(id);

    public void Clear()
    {
        colors.Clear();
        floats.Clear();
        textures.Clear();
    }

    public void CopyFrom(MaterialProperties other)
    {
        Clear();
        foreach (var (id, value) in other.colors)
        {
            colors[id] = value;
        }

        foreach (var (id, value) in other.floats)
        {
            floats[id] = value;
        }

        foreach (var (id, value) in other.textures)
        {
            textures[id] = value;
        }
    }
}
