using Raylib_cs;
using EngineColor = RagdollBlade.Engine.Mathematics.Color;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>The lit, flat-shaded shader with its uniform locations, and the one raylib material every draw goes through.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Texture unit of the shadow map; raylib's material binding leaves it alone.</summary>
    public const int ShadowUnit = 10;

    private readonly int baseColor;
    private readonly int alpha;
    private readonly int metallic;
    private readonly int smoothness;
    private readonly int useBumpMap;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPos;
    private readonly int useShadows;
    private readonly int shadowStrength;
    private readonly int shadowMap;
    private readonly int lightVP;
    private readonly int shadowNormalOffset;
    private Material material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lit shader did not compile; see the warnings above");
        }

        baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        alpha = Raylib.GetShaderLocation(Shader, "alpha");
        metallic = Raylib.GetShaderLocation(Shader, "metallic");
        smoothness = Raylib.GetShaderLocation(Shader, "smoothness");
        useBumpMap = Raylib.GetShaderLocation(Shader, "useBumpMap");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        useShadows = Raylib.GetShaderLocation(Shader, "useShadows");
        shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material => material;

    public void SetFrame(System.Numerics.Vector3 direction, System.Numerics.Vector3 light, System.Numerics.Vector3 ambient, System.Numerics.Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Shadows on with the light's view-projection (raylib layout) and the world size of one shadow-map texel, or off.</summary>
    public void SetShadows(System.Numerics.Matrix4x4? lightViewProjection, float texelSize)
    {
        Raylib.SetShaderValue(Shader, useShadows, lightViewProjection is null ? 0 : 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowNormalOffset, 1.5f * texelSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowMap, ShadowUnit, ShaderUniformDataType.Int);
        if (lightViewProjection is { } vp)
        {
            Raylib.SetShaderValueMatrix(Shader, lightVP, vp);
        }
    }

    /// <summary>Per-draw surface values; textures of 0 mean raylib's white default.</summary>
    public void SetSurface(EngineColor color, float alphaValue, float metallicValue, float smoothnessValue, uint albedoTexture, uint bumpTexture, bool receiveShadows, float strength)
    {
        Raylib.SetShaderValue(Shader, baseColor, color.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, alpha, alphaValue, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, metallic, metallicValue, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, smoothness, smoothnessValue, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, useBumpMap, bumpTexture == 0 ? 0 : 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowStrength, receiveShadows ? strength : 0f, ShaderUniformDataType.Float);
        uint white = Rlgl.GetTextureIdDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = albedoTexture == 0 ? white : albedoTexture, Width = 1, Height = 1, Mipmaps = 1 };
        material.Maps[(int)MaterialMapIndex.Normal].Texture = new Texture2D { Id = bumpTexture == 0 ? white : bumpTexture, Width = 1, Height = 1, Mipmaps = 1 };
    }

    public void Dispose()
    {
        // The material shares the shader: free its maps only, then the shader once.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
