using Raylib_cs;
using RagdollBlade.Engine.Rendering;
using EngineCamera = RagdollBlade.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using EngineVector3 = RagdollBlade.Engine.Mathematics.Vector3;
using NumericsMatrix = System.Numerics.Matrix4x4;
using NumericsVector3 = System.Numerics.Vector3;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// Draws a render world's 3D content into the current target: the main light's shadow map,
/// then opaque renderers, particles, and transparent renderers back to front. The world is
/// left-handed; raylib's right-handed pipeline sees it through a projection mirrored in x with
/// the cull face flipped, in this one place.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader lit = new();
    private readonly Shader depthShader;
    private readonly Material depthMaterial;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures;
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private ShadowMap? shadowMap;

    public SceneRenderer(GpuTextureCache textures)
    {
        this.textures = textures;
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Draws the world as seen by <paramref name="camera"/> into <paramref name="target"/>, which it clears.</summary>
    public void Draw(RenderWorld world, EngineCamera camera, RenderTexture2D target)
    {
        Collect(world, camera.Transform.Position);
        var light = world.MainLight;
        NumericsMatrix? lightViewProjection = null;
        float texelSize = 0f;
        if (light is { CastsShadows: true } && world.Settings.ShadowDistance > 0f && opaque.Count > 0)
        {
            lightViewProjection = DrawShadowMap(world, camera, light, out texelSize);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var eye = camera.Transform.Position;
        var view = new Camera3D(eye.ToNumerics(), (eye + camera.Transform.Forward).ToNumerics(), camera.Transform.Up.ToNumerics(), camera.FieldOfView, Raylib_cs.CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.MultMatrixf(NumericsMatrix.CreateScale(-1f, 1f, 1f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        var lightColor = light is null ? NumericsVector3.Zero : light.Color.ToVector3() * light.Intensity;
        var lightDirection = light?.Direction.ToNumerics() ?? -NumericsVector3.UnitY;
        lit.SetFrame(lightDirection, lightColor, world.Settings.AmbientColor.ToVector3(), eye.ToNumerics());
        lit.SetShadows(lightViewProjection, texelSize);
        bool shadowed = lightViewProjection is not null && shadowMap is not null;
        BindShadowMap(shadowed);
        foreach (var item in opaque)
        {
            DrawLit(item, light?.ShadowStrength ?? 0f);
        }

        // raylib's batch (the particles) breaks while a texture is bound to the shadow unit.
        BindShadowMap(false);
        ParticleDrawer.Draw(world, camera);
        BindShadowMap(shadowed);

        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            DrawLit(item, light?.ShadowStrength ?? 0f);
        }

        Rlgl.DrawRenderBatchActive();
        BindShadowMap(false);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        shadowMap?.Dispose();
        meshes.Dispose();
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
        lit.Dispose();
    }

    private void Collect(RenderWorld world, EngineVector3 eye)
    {
        opaque.Clear();
        transparent.Clear();
        foreach (var renderer in world.Renderers)
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var parts = meshes.Get(mesh);
            var materials = renderer.MaterialSpan;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            float distance = (renderer.Bounds.Center - eye).SqrMagnitude;
            for (int slot = 0; slot < Math.Min(parts.Length, materials.Length); slot++)
            {
                if (parts[slot].VertexCount == 0 || materials[slot] is null)
                {
                    continue;
                }

                var color = renderer.GetEffectiveColor(slot, ShaderProperty.BaseColor);
                float alpha = renderer.GetEffectiveFloat(slot, ShaderProperty.Alpha);
                var item = new DrawItem(renderer, slot, parts[slot], matrix.ToRaylib(), distance);
                (color.A * alpha < 0.999f ? transparent : opaque).Add(item);
            }
        }
    }

    private NumericsMatrix? DrawShadowMap(RenderWorld world, EngineCamera camera, Light light, out float texelSize)
    {
        texelSize = 0f;
        int size = world.Settings.MainLightShadowmapResolution;
        if (shadowMap?.Size != size)
        {
            shadowMap?.Dispose();
            shadowMap = ShadowMap.Create(size);
            if (shadowMap is null)
            {
                return null;
            }
        }

        if (!ShadowFrustum.TryFit(world, camera, light.Direction, out var frustum))
        {
            return null;
        }

        texelSize = frustum.Camera.FovY / size;
        Raylib.BeginTextureMode(shadowMap.Target);
        Raylib.ClearBackground(Color.White);
        Rlgl.SetClipPlanes(frustum.Near, frustum.Far);
        Raylib.BeginMode3D(frustum.Camera);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Both faces go into the map, so open shells (fresh cuts) cast shadows too.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in opaque)
        {
            if (item.Renderer.CastShadows)
            {
                Raylib.DrawMesh(item.Mesh, depthMaterial, item.Matrix);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return viewProjection;
    }

    private void BindShadowMap(bool bound)
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
        if (bound && shadowMap is not null)
        {
            Rlgl.EnableTexture(shadowMap.DepthTextureId);
        }
        else
        {
            Rlgl.DisableTexture();
        }

        Rlgl.ActiveTextureSlot(0);
    }

    private void DrawLit(DrawItem item, float shadowStrength)
    {
        var renderer = item.Renderer;
        int slot = item.Slot;
        var baseMap = renderer.GetEffectiveTexture(slot, ShaderProperty.BaseMap);
        var bumpMap = renderer.GetEffectiveTexture(slot, ShaderProperty.BumpMap);
        lit.SetSurface(
            renderer.GetEffectiveColor(slot, ShaderProperty.BaseColor),
            renderer.GetEffectiveFloat(slot, ShaderProperty.Alpha),
            renderer.GetEffectiveFloat(slot, ShaderProperty.Metallic),
            renderer.GetEffectiveFloat(slot, ShaderProperty.Smoothness),
            baseMap is null ? 0u : textures.Get(baseMap).Id,
            bumpMap is null ? 0u : textures.Get(bumpMap).Id,
            renderer.ReceiveShadows,
            shadowStrength);
        Raylib.DrawMesh(item.Mesh, lit.Material, item.Matrix);
    }

    private readonly record struct DrawItem(MeshRenderer Renderer, int Slot, Mesh Mesh, NumericsMatrix Matrix, float Distance);
}
