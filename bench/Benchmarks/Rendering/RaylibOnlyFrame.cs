using Raylib_cs;
using RagdollBlade.Engine.Desktop.Rendering;
using RagdollBlade.Engine.Rendering;
using NumericsMatrix = System.Numerics.Matrix4x4;
using NumericsVector3 = System.Numerics.Vector3;
using CameraProjection = Raylib_cs.CameraProjection;
using Material = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// The game's frame as raylib alone would draw it: the meshes, world matrices and colours the game
/// showed at one moment, uploaded once, then each frame a shadow map from the main light (the game's
/// map size and shadow distance), the lit pass sampling it into a target at the game's render scale,
/// that target stretched onto the window and the HUD's texts, with no scene or engine work in between. The floor <see cref="GameWindowFrameBenchmark"/> is compared with.
/// </summary>
internal sealed unsafe class RaylibOnlyFrame : IDisposable
{
    private const int ShadowUnit = ShadowCascades.FirstUnit;

    private readonly List<Item> items = [];
    private readonly string[] texts;
    private readonly LitShader lit = new();
    private readonly Shader depthShader;
    private readonly Material depthMaterial;
    private readonly ShadowMap shadow;
    private readonly RenderTexture2D target;
    private readonly float shadowExtent;
    private readonly GpuMeshCache meshes = new();
    private readonly Camera camera;
    private readonly NumericsVector3 lightDirection;
    private readonly NumericsVector3 lightColor;
    private readonly NumericsVector3 ambient;
    private readonly float shadowStrength;
    private readonly float[] cascadeEnd = [1000f, 0f, 0f, 0f];
    private readonly int[] cascadeUsed = [1, 0, 0, 0];
    private readonly float[] normalOffset = new float[4];

    public RaylibOnlyFrame(RenderWorld world, IEnumerable<string> hudTexts)
    {
        camera = world.MainCamera ?? throw new InvalidOperationException("the game shows no camera");
        var light = world.MainLight ?? throw new InvalidOperationException("the game has no light");
        lightDirection = light.Direction.ToNumerics();
        lightColor = light.Color.ToVector3() * light.Intensity;
        ambient = world.Settings.AmbientColor.ToVector3();
        shadowStrength = light.ShadowStrength;
        foreach (var renderer in world.Renderers)
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var parts = meshes.Get(mesh);
            for (int slot = 0; slot < parts.Length; slot++)
            {
                if (parts[slot].VertexCount > 0)
                {
                    items.Add(new Item(parts[slot], renderer.Transform.LocalToWorldMatrix.ToRaylib(), renderer.GetEffectiveColor(slot, ShaderProperty.BaseColor)));
                }
            }
        }

        texts = [.. hudTexts];
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        var settings = world.Settings;
        shadowExtent = settings.ShadowDistance;
        shadow = ShadowMap.Create(settings.MainLightShadowmapResolution) ?? throw new InvalidOperationException("the driver has no depth framebuffer");
        normalOffset[0] = 1.5f * 2f * shadowExtent / settings.MainLightShadowmapResolution;
        target = Raylib.LoadRenderTexture(
            Math.Max(1, (int)(Raylib.GetScreenWidth() * settings.RenderScale)),
            Math.Max(1, (int)(Raylib.GetScreenHeight() * settings.RenderScale)));
    }

    public int MeshCount => items.Count;

    public void Draw()
    {
        var eye = camera.Transform.Position.ToNumerics();
        var forward = camera.Transform.Forward.ToNumerics();
        var focus = eye + (forward * 8f);

        Raylib.BeginTextureMode(shadow.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.1f, 100f);
        var lightView = new Camera3D(focus - (lightDirection * 40f), focus, NumericsVector3.UnitY, 2f * shadowExtent, CameraProjection.Orthographic);
        Raylib.BeginMode3D(lightView);
        var lightViewProjection = Rlgl.GetMatrixModelview() * Rlgl.GetMatrixProjection();
        Rlgl.DisableBackfaceCulling();
        foreach (var item in items)
        {
            Raylib.DrawMesh(item.Mesh, depthMaterial, item.Matrix);
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, camera.Transform.Up.ToNumerics(), camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.MultMatrixf(NumericsMatrix.CreateScale(-1f, 1f, 1f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        lit.SetFrame(lightDirection, lightColor, ambient, eye, forward);
        SetShadowUniforms(lightViewProjection);
        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.EnableTexture(shadow.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        foreach (var item in items)
        {
            lit.SetSurface(item.Color, 1f, 0f, 0.5f, 0u, 0u, receiveShadows: true, shadowStrength);
            Raylib.DrawMesh(item.Mesh, lit.Material, item.Matrix);
        }

        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        var screen = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, screen, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        for (int i = 0; i < texts.Length; i++)
        {
            Raylib.DrawText(texts[i], 20, 20 + (i * 40), 32, Raylib_cs.Color.White);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        shadow.Dispose();
        meshes.Dispose();
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
        lit.Dispose();
    }

    private void SetShadowUniforms(NumericsMatrix lightViewProjection)
    {
        var shader = lit.Shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowCascades"), 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, "lightVP0"), lightViewProjection);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap0"), ShadowUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "cascadeEnd"), cascadeEnd, ShaderUniformDataType.Float, cascadeEnd.Length);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "cascadeUsed"), cascadeUsed, ShaderUniformDataType.Int, cascadeUsed.Length);
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "shadowNormalOffset"), normalOffset, ShaderUniformDataType.Float, normalOffset.Length);
    }

    private readonly record struct Item(RaylibMesh Mesh, NumericsMatrix Matrix, Engine.Mathematics.Color Color);
}
