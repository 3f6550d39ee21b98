using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// The render pipeline's tunables for one engine instance. A window backend reads them every
/// frame, so changes apply from the next frame on; headless runs keep them as data.
/// </summary>
public sealed class RenderSettings
{
    private float renderScale = 1f;
    private float shadowDistance = 50f;
    private int shadowCascadeCount = 1;
    private int msaaSampleCount = 1;
    private int mainLightShadowmapResolution = 1024;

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
        set => msaaSampleCount = value is 1 or 2 or 4 or 8 ? value : 1;
    }

    /// <summary>Side of the main light's square shadow map in texels, a power of two from 256 to 4096.</summary>
    public int MainLightShadowmapResolution
    {
        get => mainLightShadowmapResolution;
        set => mainLightShadowmapResolution = (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, value)), 256u, 4096u);
    }

    /// <summary>Whether cameras keep a copy of the opaque image for later passes. No pass here reads one, so the desktop renderer makes none.</summary>
    public bool SupportsCameraOpaqueTexture { get; set; }

    /// <summary>Whether cameras keep their depth buffer for later passes. No pass here reads one, so the desktop renderer makes none.</summary>
    public bool SupportsCameraDepthTexture { get; set; }

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);
}
