using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// The render tunables of one engine instance: the active render-pipeline configuration and the
/// scene's ambient light. A window backend reads them every frame, so changes apply from the next
/// frame on; headless runs keep them as data. The pipeline properties here read and write
/// <see cref="Pipeline"/>.
/// </summary>
public sealed class RenderSettings
{
    private RenderPipelineAsset pipeline = new();

    /// <summary>The active render-pipeline configuration; setting one makes it active from the next frame on.</summary>
    public RenderPipelineAsset Pipeline
    {
        get => pipeline;
        set => pipeline = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc cref="RenderPipelineAsset.RenderScale"/>
    public float RenderScale
    {
        get => pipeline.RenderScale;
        set => pipeline.RenderScale = value;
    }

    /// <inheritdoc cref="RenderPipelineAsset.ShadowDistance"/>
    public float ShadowDistance
    {
        get => pipeline.ShadowDistance;
        set => pipeline.ShadowDistance = value;
    }

    /// <inheritdoc cref="RenderPipelineAsset.ShadowCascadeCount"/>
    public int ShadowCascadeCount
    {
        get => pipeline.ShadowCascadeCount;
        set => pipeline.ShadowCascadeCount = value;
    }

    /// <inheritdoc cref="RenderPipelineAsset.MsaaSampleCount"/>
    public int MsaaSampleCount
    {
        get => pipeline.MsaaSampleCount;
        set => pipeline.MsaaSampleCount = value;
    }

    /// <inheritdoc cref="RenderPipelineAsset.MainLightShadowmapResolution"/>
    public int MainLightShadowmapResolution
    {
        get => pipeline.MainLightShadowmapResolution;
        set => pipeline.MainLightShadowmapResolution = value;
    }

    /// <inheritdoc cref="RenderPipelineAsset.SupportsCameraOpaqueTexture"/>
    public bool SupportsCameraOpaqueTexture
    {
        get => pipeline.SupportsCameraOpaqueTexture;
        set => pipeline.SupportsCameraOpaqueTexture = value;
    }

    /// <inheritdoc cref="RenderPipelineAsset.SupportsCameraDepthTexture"/>
    public bool SupportsCameraDepthTexture
    {
        get => pipeline.SupportsCameraDepthTexture;
        set => pipeline.SupportsCameraDepthTexture = value;
    }

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);
}
