using RagdollBlade.Engine.Rendering;
using EngineColor = RagdollBlade.Engine.Mathematics.Color;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>What the lit shader takes of one sub-mesh's material: its effective colour and surface values, and its textures' GPU ids (0 for none).</summary>
internal readonly record struct SurfaceValues(EngineColor Color, float Alpha, float Metallic, float Smoothness, uint AlbedoTexture, uint BumpTexture, bool ReceivesShadows)
{
    /// <summary>The values <paramref name="renderer"/> draws its sub-mesh <paramref name="slot"/> with, overrides included.</summary>
    public static SurfaceValues Of(MeshRenderer renderer, int slot, GpuTextureCache textures)
    {
        var baseMap = renderer.GetEffectiveTexture(slot, ShaderProperty.BaseMap);
        var bumpMap = renderer.GetEffectiveTexture(slot, ShaderProperty.BumpMap);
        return new SurfaceValues(
            renderer.GetEffectiveColor(slot, ShaderProperty.BaseColor),
            renderer.GetEffectiveFloat(slot, ShaderProperty.Alpha),
            renderer.GetEffectiveFloat(slot, ShaderProperty.Metallic),
            renderer.GetEffectiveFloat(slot, ShaderProperty.Smoothness),
            baseMap is null ? 0u : textures.Get(baseMap).Id,
            bumpMap is null ? 0u : textures.Get(bumpMap).Id,
            renderer.ReceiveShadows);
    }
}
