/*
 * Checks how a mesh renderer combines its materials with property blocks, and how it appears in
 * the render world. An effective value is looked up for each property: first in the submesh's
 * block, then in the renderer's block, then in the material. Blocks are copied when set, which
 * several tests rely on by editing a block afterwards, and clones carry their own overrides.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Tests.Mathematics;

namespace RagdollBlade.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void SetPropertyBlock_OverridesThisRendererOnly_SharedMaterialUntouched()
    {
        var runtime = TestBuilders.NewRuntime();
        var shared = new Material("skin") { Color = Color.Blue, Metallic = 0.1f };
        var a = runtime.AddRenderer("a", shared);
        var b = runtime.AddRenderer("b", shared);
        var block = new MaterialPropertyBlock();
        // Properties are set by name here and read below through ShaderProperty members, so both
        // forms must reach the same property.
        block.SetColor(ShaderProperty.BaseColorName, Color.Red);
        block.SetFloat("_Metallic", 0.95f);
        block.SetFloat("_Alpha", 0.5f);

        a.SetPropertyBlock(block);

        Assert.Equal(Color.Blue, shared.Color);
        Assert.Equal(0.1f, shared.Metallic);
        Assert.Equal(Color.Red, a.GetEffectiveColor(0, ShaderProperty.BaseColor));
        Assert.Equal(0.5f, a.GetEffectiveFloat(0, ShaderProperty.Alpha));
        Assert.Equal(Color.Blue, b.GetEffectiveColor(0, ShaderProperty.BaseColor));
        // The second renderer has no block, so it shows the material's default alpha of 1.
        Assert.Equal(1f, b.GetEffectiveFloat(0, ShaderProperty.Alpha));
    }

    [Fact]
    public void GetPropertyBlock_ReadModifyWrite_KeepsOtherOverrides()
    {
        var runtime = TestBuilders.NewRuntime();
        var renderer = runtime.AddRenderer("r", new Material());
        var first = new MaterialPropertyBlock();
        first.SetColor("_BaseColor", Color.Green);
        renderer.SetPropertyBlock(first);
        // Changing the block after it was set must not reach the renderer; the assert below still
        // expects green.
        first.SetColor("_BaseColor", Color.Black);

        var block = new MaterialPropertyBlock();
        // Reading the current overrides first puts the green colour into the new block, so writing
        // it back keeps the colour beside the added alpha.
        renderer.GetPropertyBlock(block);
        block.SetFloat("_Alpha", 0.25f);
        renderer.SetPropertyBlock(block);

        Assert.Equal(Color.Green, renderer.GetEffectiveColor(0, ShaderProperty.BaseColor));
        Assert.Equal(0.25f, renderer.GetEffectiveFloat(0, ShaderProperty.Alpha));
    }

    [Fact]
    public void SetPropertyBlock_Null_RemovesOverrides()
    {
        var runtime = TestBuilders.NewRuntime();
        var renderer = runtime.AddRenderer("r", new Material { Smoothness = 0.2f });
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperty.Smoothness, 0.9f);
        renderer.SetPropertyBlock(block);

        // Null clears the renderer's block, and the value falls back from 0.9 to the material's
        // 0.2.
        renderer.SetPropertyBlock(null);

        Assert.False(renderer.HasPropertyBlock);
        Assert.Equal(0.2f, renderer.GetEffectiveFloat(0, ShaderProperty.Smoothness));
    }

    [Fact]
    public void Instantiate_CloneHasItsOwnOverrides()
    {
        var runtime = TestBuilders.NewRuntime();
        var template = runtime.AddRenderer("template", new Material());
        var block = new MaterialPropertyBlock();
        block.SetColor("_BaseColor", Color.Yellow);
        template.SetPropertyBlock(block);

        var clone = runtime.Scene.Instantiate(template.GameObject, null).GetComponent<MeshRenderer>()!;
        // The block that gave the template its yellow is reused for the clone. The template must
        // stay yellow, which fails if the two renderers share overrides or if either keeps a
        // reference to the block.
        block.SetColor("_BaseColor", Color.Cyan);
        clone.SetPropertyBlock(block);

        Assert.Equal(Color.Yellow, template.GetEffectiveColor(0, ShaderProperty.BaseColor));
        Assert.Equal(Color.Cyan, clone.GetEffectiveColor(0, ShaderProperty.BaseColor));
    }

    [Fact]
    public void SubMeshOverride_WinsOverTheRenderersAndReachesClones()
    {
        var runtime = TestBuilders.NewRuntime();
        var renderer = runtime.AddRenderer("r", new Material("skin") { Color = Color.Blue });
        renderer.SharedMaterials = [renderer.SharedMaterial!, new Material("cap") { Color = Color.Red }];
        var own = new MaterialPropertyBlock();
        own.SetColor("_BaseColor", Color.Yellow);
        renderer.SetPropertyBlock(own, 1);
        var tint = new MaterialPropertyBlock();
        tint.SetColor("_BaseColor", Color.Black);
        tint.SetFloat("_Alpha", 0.5f);
        // Setting the block for the whole renderer leaves the one for submesh 1 in place.
        renderer.SetPropertyBlock(tint);

        // The clone is made before the source's submesh override is removed, so it must keep
        // yellow on submesh 1 while the source falls back to black.
        var clone = runtime.Scene.Instantiate(renderer.GameObject, null).GetComponent<MeshRenderer>()!;
        renderer.SetPropertyBlock(null, 1);

        Assert.Equal((Color.Black, Color.Black), (renderer.GetEffectiveColor(0, ShaderProperty.BaseColor), renderer.GetEffectiveColor(1, ShaderProperty.BaseColor)));
        Assert.Equal((Color.Black, Color.Yellow), (clone.GetEffectiveColor(0, ShaderProperty.BaseColor), clone.GetEffectiveColor(1, ShaderProperty.BaseColor)));
        // The submesh block sets no alpha, so this property comes from the renderer's block: a
        // submesh override hides only the properties it contains.
        Assert.Equal(0.5f, clone.GetEffectiveFloat(1, ShaderProperty.Alpha));
    }

    [Fact]
    public void Bounds_AreInWorldSpace()
    {
        var runtime = TestBuilders.NewRuntime();
        var renderer = runtime.AddRenderer("r", new Material());
        renderer.Transform.Position = new Vector3(10f, 0f, 0f);
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // The mesh spans 0 to 1 on each axis, so scale 2 and an offset of 10 give X from 10 + 0 to
        // 10 + 2 * 1.
        MathAssert.Near(new Vector3(10f, 0f, 0f), renderer.Bounds.Min);
        MathAssert.Near(new Vector3(12f, 2f, 2f), renderer.Bounds.Max);
    }

    [Fact]
    public void EnabledRenderers_AreInTheRenderWorld()
    {
        var runtime = TestBuilders.NewRuntime();
        var renderer = runtime.AddRenderer("r", new Material());

        // Deactivating must take the renderer out of the list, and activating must add it once;
        // Single also fails on a duplicate.
        renderer.GameObject.SetActive(false);
        Assert.Empty(runtime.Rendering.Renderers);
        renderer.GameObject.SetActive(true);

        Assert.Same(renderer, Assert.Single(runtime.Rendering.Renderers));
    }
}
