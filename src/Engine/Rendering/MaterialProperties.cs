/*
 * Keeps colours, floats and textures in three separate dictionaries, so one id can hold a value of
 * more than one kind. Reads treat a dictionary not yet made like an empty one. Writes replace the
 * value under an id, and copying replaces the whole content.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Values keyed by shader property id: the storage behind materials and property blocks.</summary>
internal sealed class MaterialProperties
{
    // Made on the first value of their kind: most renderers never override anything.
    private Dictionary<int, Color>? colors;
    private Dictionary<int, float>? floats;
    private Dictionary<int, Texture2D?>? textures;

    public bool IsEmpty => (colors?.Count ?? 0) == 0 && (floats?.Count ?? 0) == 0 && (textures?.Count ?? 0) == 0;

    public void SetColor(int id, Color value) => (colors ??= [])[id] = value;

    public void SetFloat(int id, float value) => (floats ??= [])[id] = value;

    /// <summary>
    /// A null texture is still stored as an entry, so HasProperty reports it and IsEmpty turns
    /// false.
    /// </summary>
    public void SetTexture(int id, Texture2D? value) => (textures ??= [])[id] = value;

    public bool TryGetColor(int id, out Color value)
    {
        value = default;
        return colors is not null && colors.TryGetValue(id, out value);
    }

    public bool TryGetFloat(int id, out float value)
    {
        value = default;
        return floats is not null && floats.TryGetValue(id, out value);
    }

    public bool TryGetTexture(int id, out Texture2D? value)
    {
        value = null;
        return textures is not null && textures.TryGetValue(id, out value);
    }

    public bool HasProperty(int id) =>
        (colors?.ContainsKey(id) ?? false) || (floats?.ContainsKey(id) ?? false) || (textures?.ContainsKey(id) ?? false);

    public void Clear()
    {
        // Keeps the dictionaries allocated for reuse, which is why IsEmpty counts entries instead
        // of testing for null.
        colors?.Clear();
        floats?.Clear();
        textures?.Clear();
    }

    public void CopyFrom(MaterialProperties other)
    {
        // Without this, ids that the source lacks would survive the copy.
        Clear();
        CopyInto(other.colors, ref colors);
        CopyInto(other.floats, ref floats);
        CopyInto(other.textures, ref textures);
    }

    private static void CopyInto<T>(Dictionary<int, T>? source, ref Dictionary<int, T>? target)
    {
        // An empty source leaves the target as it is, null included, so nothing is allocated.
        if (source is null || source.Count == 0)
        {
            return;
        }

        target ??= new Dictionary<int, T>(source.Count);
        foreach (var (id, value) in source)
        {
            target[id] = value;
        }
    }
}
