/*
 * Checks that layer names, indices and mask bits map to one another, and that taken names and
 * out-of-range indices are refused.
 */
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Scenes;

public class LayersTests
{
    [Fact]
    public void Names_MapToIndicesAndMasks()
    {
        var layers = NewRuntime().Layers;

        layers.SetName(8, "Ragdoll");

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("Ragdoll"));
        Assert.Equal("Ragdoll", layers.LayerToName(8));
        Assert.Equal(-1, layers.NameToLayer("Missing"));
        Assert.Equal(-1, layers.NameToLayer(""));
        // Layer 0 gives 1 and layer 8 gives 256, so the mask is 257; the unknown name adds no bit.
        Assert.Equal(1 | (1 << 8), layers.GetMask("Default", "Ragdoll", "Missing"));
    }

    [Fact]
    public void InvalidLayers_AreRejected()
    {
        var runtime = NewRuntime();
        var obj = new GameObject(runtime, "obj");

        // The name already belongs to layer 0, so giving it to layer 9 must fail.
        Assert.Throws<ArgumentException>(() => runtime.Layers.SetName(9, "Default"));
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Layers.LayerToName(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = -1);
    }
}
