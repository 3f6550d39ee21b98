/*
 * Compiles the lit shader, caches its uniform locations and pairs it with a single raylib
 * material. SetFrame supplies light and camera values, SetShadows the cascade data, and SetSurface
 * the values and textures of the next draw. Uniforms and material maps keep their last values, so
 * SetSurface has to run before a draw whose surface differs from the previous one. The shader and
 * the material's map array are owned here; the textures placed in the maps are not.
 */
using Raylib_cs;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>The lit, flat-shaded shader with its uniform locations, and the one raylib material every draw goes through.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int baseColor;
    private readonly int alpha;
    private readonly int metallic;
    private readonly int smoothness;
    private readonly int useBumpMap;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPos;
    private readonly int shadowCascades;
    private readonly int shadowStrength;
    private readonly int viewDir;
    private readonly int cascadeEnd;
    private readonly int cascadeUsed;
    private readonly int shadowNormalOffset;
    private readonly int[] lightVP = new int[ShadowCascades.MaxCount];
    private readonly int[] shadowMap = new int[ShadowCascades.MaxCount];
    /// <summary>
    /// Scratch array refilled by SetShadows, so setting the cascades allocates no array each time.
    /// </summary>
    private readonly float[] normalOffsets = new float[ShadowCascades.MaxCount];
    private Material material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lit shader did not compile; see the warnings above");
        }

        // A name the linked shader does not use gives location -1, and GL silently ignores writes
        // to it. A misspelt name therefore shows up as a value without effect, not as an error.
        baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        alpha = Raylib.GetShaderLocation(Shader, "alpha");
        metallic = Raylib.GetShaderLocation(Shader, "metallic");
        smoothness = Raylib.GetShaderLocation(Shader, "smoothness");
        useBumpMap = Raylib.GetShaderLocation(Shader, "useBumpMap");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        shadowCascades = Raylib.GetShaderLocation(Shader, "shadowCascades");
        shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        viewDir = Raylib.GetShaderLocation(Shader, "viewDir");
        cascadeEnd = Raylib.GetShaderLocation(Shader, "cascadeEnd");
        cascadeUsed = Raylib.GetShaderLocation(Shader, "cascadeUsed");
        shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
        for (int i = 0; i < ShadowCascades.MaxCount; i++)
        {
            // Each cascade has its own numbered uniforms, lightVP0 and shadowMap0 for the first,
            // so these names must match the shader source for every index below MaxCount.
            lightVP[i] = Raylib.GetShaderLocation(Shader, $"lightVP{i}");
            shadowMap[i] = Raylib.GetShaderLocation(Shader, $"shadowMap{i}");
        }

        material = Raylib.LoadMaterialDefault();
        // The default material arrives with raylib's own shader; replacing it makes meshes drawn
        // with this material use the lit one.
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// Returns a copy of the struct, but its Maps pointer leads to the same array, so textures set
    /// later by SetSurface also show through copies taken earlier.
    /// </summary>
    public Material Material => material;

    public void SetFrame(System.Numerics.Vector3 direction, System.Numerics.Vector3 light, System.Numerics.Vector3 ambient, System.Numerics.Vector3 eye, System.Numerics.Vector3 forward)
    {
        Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewDir, forward, ShaderUniformDataType.Vec3);
    }

    /// <summary>The cascades drawn this frame (none turns shadows off).</summary>
    public void SetShadows(ShadowCascades cascades) =>
        SetShadows(cascades.Count, cascades.ViewProjections, cascades.Ends, cascades.Used, cascades.TexelSizes);

    /// <summary>
    /// <paramref name="count"/> cascades (none turns shadows off), each with its light view-projection, end, use flag
    /// and texel size, in arrays of <see cref="ShadowCascades.MaxCount"/> as <see cref="ShadowCascades"/> keeps them.
    /// </summary>
    public void SetShadows(int count, System.Numerics.Matrix4x4[] viewProjections, float[] ends, int[] used, float[] texelSizes)
    {
        // Written even when it is zero, since the program would otherwise keep the count from an
        // earlier call.
        Raylib.SetShaderValue(Shader, shadowCascades, count, ShaderUniformDataType.Int);
        if (count == 0)
        {
            // The arrays are not read in this case, and the other shadow uniforms keep their
            // previous values.
            return;
        }

        // Runs over MaxCount and not count, so the arrays need MaxCount elements even when fewer
        // cascades are drawn. The same holds for ends and used, whose uploads below pass that
        // fixed length.
        for (int i = 0; i < ShadowCascades.MaxCount; i++)
        {
            // The offset is one and a half shadow texels and so grows with the cascade's texel
            // size: 0.02 gives 0.03.
            normalOffsets[i] = 1.5f * texelSizes[i];
            Raylib.SetShaderValueMatrix(Shader, lightVP[i], viewProjections[i]);
            // A sampler uniform takes a texture unit index, not a texture id. Cascade 1 reads unit
            // FirstUnit + 1, and the shadow texture has to be bound to that unit separately.
            Raylib.SetShaderValue(Shader, shadowMap[i], ShadowCascades.FirstUnit + i, ShaderUniformDataType.Int);
        }

        Raylib.SetShaderValueV(Shader, cascadeEnd, ends, ShaderUniformDataType.Float, ShadowCascades.MaxCount);
        Raylib.SetShaderValueV(Shader, cascadeUsed, used, ShaderUniformDataType.Int, ShadowCascades.MaxCount);
        Raylib.SetShaderValueV(Shader, shadowNormalOffset, normalOffsets, ShaderUniformDataType.Float, ShadowCascades.MaxCount);
    }

    /// <summary>Per-draw surface values; textures of 0 mean raylib's white default.</summary>
    public void SetSurface(in SurfaceValues surface, float strength)
    {
        Raylib.SetShaderValue(Shader, baseColor, surface.Color.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, alpha, surface.Alpha, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, metallic, surface.Metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, smoothness, surface.Smoothness, ShaderUniformDataType.Float);
        // The normal slot gets the white texture when there is no bump map, so the shader needs
        // this flag to tell a real map from the filler.
        Raylib.SetShaderValue(Shader, useBumpMap, surface.BumpTexture == 0 ? 0 : 1, ShaderUniformDataType.Int);
        // Surfaces that do not receive shadows get strength 0 here, which leaves the cascade
        // uniforms untouched for the next draw.
        Raylib.SetShaderValue(Shader, shadowStrength, surface.ReceivesShadows ? strength : 0f, ShaderUniformDataType.Float);
        uint white = Rlgl.GetTextureIdDefault();
        // Only the id matters for binding, so the 1 by 1 size is nominal and need not match the
        // real texture. Id 0 is replaced because raylib skips a map without a texture when
        // drawing.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = surface.AlbedoTexture == 0 ? white : surface.AlbedoTexture, Width = 1, Height = 1, Mipmaps = 1 };
        material.Maps[(int)MaterialMapIndex.Normal].Texture = new Texture2D { Id = surface.BumpTexture == 0 ? white : surface.BumpTexture, Width = 1, Height = 1, Mipmaps = 1 };
    }

    /// <summary>
    /// The textures in the maps are ids handed to SetSurface, so they are left alone here.
    /// </summary>
    public void Dispose()
    {
        // The material shares the shader: free its maps only, then the shader once.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
