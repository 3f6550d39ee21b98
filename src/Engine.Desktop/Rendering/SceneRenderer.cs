using System.Runtime.InteropServices;
using Raylib_cs;
using RagdollBlade.Engine.Rendering;
using Bounds = RagdollBlade.Engine.Mathematics.Bounds;
using EngineCamera = RagdollBlade.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using EngineVector3 = RagdollBlade.Engine.Mathematics.Vector3;
using NumericsMatrix = System.Numerics.Matrix4x4;
using NumericsVector3 = System.Numerics.Vector3;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// Draws a render world's 3D content into the current target: the main light's shadow maps,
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
    private readonly ShadowCascades shadows = new();

    public SceneRenderer(GpuTextureCache textures)
    {
        this.textures = textures;
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>
    /// Draws the world as seen by <paramref name="camera"/> into <paramref name="target"/>, which it
    /// clears, copying the colour into the opaque texture of <paramref name="cameraTextures"/> once the opaque objects are drawn.
    /// </summary>
    public void Draw(RenderWorld world, EngineCamera camera, RenderTexture2D target, CameraTextures cameraTextures)
    {
        Collect(world, camera.Transform.Position);
        var light = world.MainLight;
        if (light is { CastsShadows: true } && world.Settings.ShadowDistance > 0f && opaque.Count > 0)
        {
            shadows.Draw(world, camera, light, CollectionsMarshal.AsSpan(opaque), depthMaterial);
        }
        else
        {
            shadows.Clear();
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
        lit.SetFrame(lightDirection, lightColor, world.Settings.AmbientColor.ToVector3(), eye.ToNumerics(), camera.Transform.Forward.ToNumerics());
        lit.SetShadows(shadows);
        shadows.Bind(true);
        foreach (var item in opaque)
        {
            DrawLit(item, light?.ShadowStrength ?? 0f);
        }

        // raylib's batch (the particles) breaks while textures are bound to the shadow units.
        shadows.Bind(false);
        cameraTextures.CaptureOpaque(target.Id);
        ParticleDrawer.Draw(world, camera);
        shadows.Bind(true);

        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            DrawLit(item, light?.ShadowStrength ?? 0f);
        }

        Rlgl.DrawRenderBatchActive();
        shadows.Bind(false);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        meshes.EndFrame();
    }

    /// <summary>The opaque sub-meshes of the last frame, in drawing order.</summary>
    internal IReadOnlyList<DrawItem> Opaque => opaque;

    /// <summary>The transparent sub-meshes of the last frame, in drawing order (back to front).</summary>
    internal IReadOnlyList<DrawItem> Transparent => transparent;

    /// <summary>The shadow maps of the last frame.</summary>
    internal ShadowCascades Shadows => shadows;

    /// <summary>The GPU copies of the textures the scene samples.</summary>
    internal GpuTextureCache Textures => textures;

    public void Dispose()
    {
        shadows.Dispose();
        meshes.Dispose();
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
        lit.Dispose();
    }

    private void Collect(RenderWorld world, EngineVector3 eye)
    {
        opaque.Clear();
        transparent.Clear();
        // Indexed: enumerating the read-only list would allocate an enumerator each frame.
        var renderers = world.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var parts = meshes.Get(mesh);
            var materials = renderer.MaterialSpan;
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var bounds = renderer.Bounds;
            float distance = (bounds.Center - eye).SqrMagnitude;
            for (int slot = 0; slot < Math.Min(parts.Length, materials.Length); slot++)
            {
                if (parts[slot].VertexCount == 0 || materials[slot] is null)
                {
                    continue;
                }

                var color = renderer.GetEffectiveColor(slot, ShaderProperty.BaseColor);
                float alpha = renderer.GetEffectiveFloat(slot, ShaderProperty.Alpha);
                var item = new DrawItem(renderer, slot, parts[slot], matrix.ToRaylib(), bounds, distance);
                (color.A * alpha < 0.999f ? transparent : opaque).Add(item);
            }
        }
    }

    private void DrawLit(DrawItem item, float shadowStrength)
    {
        lit.SetSurface(SurfaceValues.Of(item.Renderer, item.Slot, textures), shadowStrength);
        Raylib.DrawMesh(item.Mesh, lit.Material, item.Matrix);
    }

    /// <summary>One sub-mesh to draw, with its renderer's world bounds and squared distance from the eye.</summary>
    internal readonly record struct DrawItem(MeshRenderer Renderer, int Slot, Mesh Mesh, NumericsMatrix Matrix, Bounds Bounds, float Distance);
}
