using RagdollBlade.Engine.Scenes;

/// <summary>
/// The physics layers of stage 008: body-part colliders on "Ragdoll", equipment colliders on
/// "Equipment". The layers are named on first use, on the first unnamed user layer from 8 up.
/// </summary>
public static class StageLayers
{
    public const string RagdollName = "Ragdoll";
    public const string EquipmentName = "Equipment";

    private const int FirstUserLayer = 8;

    /// <summary>The index of the "Ragdoll" layer of <paramref name="layers"/>, naming it when needed.</summary>
    public static int Ragdoll(Layers layers) => Ensure(layers, RagdollName);

    /// <summary>The index of the "Equipment" layer of <paramref name="layers"/>, naming it when needed.</summary>
    public static int Equipment(Layers layers) => Ensure(layers, EquipmentName);

    private static int Ensure(Layers layers, string name)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var existing = layers.NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        for (var layer = FirstUserLayer; layer < Layers.Count; layer++)
        {
            if (layers.LayerToName(layer).Length == 0)
            {
                layers.SetName(layer, name);
                return layer;
            }
        }

        throw new InvalidOperationException("Every layer is named; there is none left for \"" + name + "\".");
    }
}
