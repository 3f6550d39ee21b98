namespace RagdollBlade.Engine.Scenes;

/// <summary>
/// Names of the 32 object layers of one engine instance. Layer 0 is "Default"; unnamed layers
/// have the empty name.
/// </summary>
public sealed class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    private readonly string[] names = new string[Count];

    internal Layers()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Index of the layer named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(names, name);
    }

    /// <summary>Name of layer <paramref name="layer"/>; empty when unnamed.</summary>
    public string LayerToName(int layer) => names[CheckIndex(layer)];

    /// <summary>Names layer <paramref name="layer"/>; an empty name clears it.</summary>
    public void SetName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already named '{name}'.", nameof(name));
        }

        names[CheckIndex(layer)] = name;
    }

    /// <summary>Bit mask with one bit per named layer; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static int CheckIndex(int layer) => layer is >= 0 and < Count
        ? layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are numbered 0 to {Count - 1}.");
}
