namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// One render-pipeline configuration: the render scale, anti-aliasing, the main light's shadow
/// pass and the camera textures. Loaded from <c>RenderPipelines/*.json</c> (see
/// <see cref="RenderPipelineAssetLoader"/>) or made in code; <see cref="RenderSettings.Pipeline"/>
/// is the active one, which a window backend reads every frame. Setters bring values into range.
/// </summary>
public sealed class RenderPipelineAsset
{
    private float renderScale = 1f;
    private float shadowDistance = 50f;
    private int shadowCascadeCount = 1;
    private int msaaSampleCount = 1;
    private int mainLightShadowmapResolution = 1024;

    public RenderPipelineAsset(string name = "Default")
    {
        Name = name;
    }

    /// <summary>Resource path of the file it came from, or a name given in code.</summary>
    public string Name { get; }

    /// <summary>Fraction of the screen resolution the 3D scene renders at (0.1 to 2); the UI stays at full resolution.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = Math.Clamp(value, 0.1f, 2f);
    }

    /// <summary>Metres in front of the camera within which the main light casts shadows; 0 turns shadows off.</summary>
    public float ShadowDistance
    {
        get => shadowDistance;
        set => shadowDistance = Math.Max(0f, value);
    }

    /// <summary>Slices of the view, up to the shadow distance, that get their own shadow map: 1 to 4; more give sharper near shadows.</summary>
    public int ShadowCascadeCount
    {
        get => shadowCascadeCount;
        set => shadowCascadeCount = Math.Clamp(value, 1, 4);
    }

    /// <summary>Anti-aliasing samples per pixel of the 3D pass: 1, 2, 4 or 8 (anything else counts as 1), capped by what the driver offers.</summary>
    public int MsaaSampleCount
    {
        get => msaaSampleCount;
        set => msaaSampleCount = IsSampleCount(value) ? value : 1;
    }

    /// <summary>Side of the main light's square shadow map in texels, a power of two from 256 to 4096.</summary>
    public int MainLightShadowmapResolution
    {
        get => mainLightShadowmapResolution;
        set => mainLightShadowmapResolution = (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, value)), MinShadowmapResolution, MaxShadowmapResolution);
    }

    /// <summary>Whether cameras keep a copy of the opaque image, taken after the opaque objects are drawn (before particles and transparent objects), for later passes.</summary>
    public bool SupportsCameraOpaqueTexture { get; set; }

    /// <summary>Whether cameras keep their depth buffer as a texture for later passes.</summary>
    public bool SupportsCameraDepthTexture { get; set; }

    internal const uint MinShadowmapResolution = 256;

    internal const uint MaxShadowmapResolution = 4096;

    internal static bool IsSampleCount(int value) => value is 1 or 2 or 4 or 8;
}
