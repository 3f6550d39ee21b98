/*
 * Copies one drawn frame out of the engine into lists and plain values that can be replayed later.
 * Capture reads the sizes and settings, then runs one helper per part of the frame; the helpers
 * clear the lists before filling them, so one instance can be captured into repeatedly. UiSteps
 * holds ranges into UiCorners and UiLines, so those three lists only make sense together. Meshes,
 * fonts and texture ids refer to resources the window loaded, so a capture can be drawn only while
 * those stay loaded.
 */
using System.Numerics;
using Raylib_cs;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Rendering;
using RagdollBlade.Engine.Rendering;
using RaylibMesh = Raylib_cs.Mesh;

namespace RagdollBlade.Benchmarks.Rendering;

/// <summary>
/// What the game's window drew in its last frame, as plain raylib values: the GPU meshes (the game's own buffers)
/// with their world matrices and surface values, the light's shadow views and casters, the particles' quads, the
/// UI's triangles in window pixels and its texts with the fonts they were drawn in. Taken between frames, outside
/// any measurement, so that <see cref="RaylibOnlyFrame"/> can draw the same thing with no engine work at all.
/// </summary>
internal sealed class DrawnFrame
{
    public List<Surface> Opaque { get; } = [];

    public List<Surface> Transparent { get; } = [];

    /// <summary>
    /// One list serves all cascades: the replay draws the whole of it into the map of each used
    /// cascade.
    /// </summary>
    public List<(RaylibMesh Mesh, Matrix4x4 Matrix)> Casters { get; } = [];

    public List<ParticleQuad> Particles { get; } = [];

    public List<UiCorner> UiCorners { get; } = [];

    /// <summary>The UI in drawing order: a run of <see cref="UiCorners"/> with its texture, or a run of <see cref="UiLines"/>.</summary>
    public List<UiStep> UiSteps { get; } = [];

    public List<UiLine> UiLines { get; } = [];

    /// <summary>
    /// When this is false, the camera values and the background keep what an earlier capture left,
    /// so check it before reading them.
    /// </summary>
    public bool HasCamera { get; private set; }

    public Vector3 Eye { get; private set; }

    public Vector3 Forward { get; private set; }

    public Vector3 Up { get; private set; }

    public float FieldOfView { get; private set; }

    public float Near { get; private set; }

    public float Far { get; private set; }

    public Raylib_cs.Color Background { get; private set; }

    public Vector3 LightDirection { get; private set; }

    public Vector3 LightColor { get; private set; }

    public Vector3 Ambient { get; private set; }

    public float ShadowStrength { get; private set; }

    public int CascadeCount { get; private set; }

    public int ShadowResolution { get; private set; }

    /// <summary>
    /// The cascade arrays have the maximum length and are overwritten in place. With a CascadeCount
    /// of zero they are not touched and may hold an earlier capture's values.
    /// </summary>
    public Matrix4x4[] CascadeViewProjections { get; } = new Matrix4x4[ShadowCascades.MaxCount];

    public float[] CascadeEnds { get; } = new float[ShadowCascades.MaxCount];

    /// <summary>
    /// An int used as a flag: at 0 the replay skips the cascade's shadow pass, and at 1 it binds
    /// the map for the lit pass.
    /// </summary>
    public int[] CascadeUsed { get; } = new int[ShadowCascades.MaxCount];

    public float[] CascadeTexelSizes { get; } = new float[ShadowCascades.MaxCount];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Saturation { get; private set; }

    public int MsaaSamples { get; private set; }

    /// <summary>Meshes drawn in the 3D pass (opaque and transparent sub-meshes).</summary>
    public int MeshCount => Opaque.Count + Transparent.Count;

    /// <summary>Replaces this record with what <paramref name="window"/> drew for <paramref name="runtime"/> in its last frame.</summary>
    public void Capture(Runtime runtime, DesktopWindow window)
    {
        var world = runtime.Rendering;
        var renderer = window.Renderer;
        var scene = renderer.Scene;
        float scale = world.Settings.RenderScale;
        // This is the render size, not the window's: a screen width of 540 at a scale of 0.75
        // gives 405. The lower bound of 1 keeps a tiny scale from asking for an empty target.
        Width = Math.Max(1, (int)MathF.Round(world.ScreenWidth * scale));
        Height = Math.Max(1, (int)MathF.Round(world.ScreenHeight * scale));
        Saturation = world.Saturation;
        MsaaSamples = world.Settings.MsaaSampleCount;
        ShadowResolution = world.Settings.MainLightShadowmapResolution;
        CaptureView(world);
        CaptureSurfaces(scene.Opaque, scene.Textures, Opaque);
        CaptureSurfaces(scene.Transparent, scene.Textures, Transparent);
        CaptureShadows(scene.Shadows);
        CaptureParticles(world);
        CaptureUi(runtime, renderer);
    }

    private void CaptureView(RenderWorld world)
    {
        var camera = world.MainCamera;
        HasCamera = camera is not null;
        if (camera is not null)
        {
            Eye = camera.Transform.Position.ToNumerics();
            Forward = camera.Transform.Forward.ToNumerics();
            Up = camera.Transform.Up.ToNumerics();
            FieldOfView = camera.FieldOfView;
            Near = camera.NearClipPlane;
            Far = camera.FarClipPlane;
            Background = camera.BackgroundColor.ToRaylib();
        }

        var light = world.MainLight;
        // Without a main light the direction still is a unit vector, pointing straight down, while
        // the colour and shadow strength become zero, which leaves only the ambient term.
        LightDirection = light?.Direction.ToNumerics() ?? -Vector3.UnitY;
        LightColor = light is null ? Vector3.Zero : light.Color.ToVector3() * light.Intensity;
        Ambient = world.Settings.AmbientColor.ToVector3();
        ShadowStrength = light?.ShadowStrength ?? 0f;
    }

    private static void CaptureSurfaces(IReadOnlyList<SceneRenderer.DrawItem> items, GpuTextureCache textures, List<Surface> into)
    {
        into.Clear();
        foreach (var item in items)
        {
            // Surface values are resolved here, so the replay needs no renderer or texture cache.
            // The items keep their order, which the transparent list needs for blending.
            into.Add(new Surface(item.Mesh, item.Matrix, SurfaceValues.Of(item.Renderer, item.Slot, textures)));
        }
    }

    private void CaptureShadows(ShadowCascades shadows)
    {
        CascadeCount = shadows.Count;
        // Clearing comes before the early return, so a frame without cascades does not keep the
        // casters of an earlier capture.
        Casters.Clear();
        if (CascadeCount == 0)
        {
            return;
        }

        foreach (var caster in shadows.Casters)
        {
            Casters.Add((caster.Mesh, caster.Matrix));
        }

        for (int i = 0; i < ShadowCascades.MaxCount; i++)
        {
            CascadeViewProjections[i] = shadows.ViewProjections[i];
            CascadeEnds[i] = shadows.Ends[i];
            CascadeUsed[i] = shadows.Used[i];
            CascadeTexelSizes[i] = shadows.TexelSizes[i];
        }
    }

    private void CaptureParticles(RenderWorld world)
    {
        Particles.Clear();
        // The quads are built from the camera's axes, so without a camera the list stays empty.
        if (world.MainCamera is not { } camera)
        {
            return;
        }

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var system in world.ParticleSystems)
        {
            foreach (var p in system.Particles)
            {
                // Corners go around the quad's edge, as quad drawing needs. With size 2 at the
                // origin, right along X and up along Y, h is 1 and they are (-1, -1), (1, -1), (1,
                // 1) and (-1, 1).
                float h = p.Size * 0.5f;
                Particles.Add(new ParticleQuad(
                    (p.Position - (right * h) - (up * h)).ToNumerics(),
                    (p.Position + (right * h) - (up * h)).ToNumerics(),
                    (p.Position + (right * h) + (up * h)).ToNumerics(),
                    (p.Position - (right * h) + (up * h)).ToNumerics(),
                    p.Color.ToRaylib()));
            }
        }
    }

    // Triangles go to window pixels with a top-left origin; each text is split into its lines, drawn at the
    // rectangle's corner (where a line sits does not change what drawing it costs).
    private void CaptureUi(Runtime runtime, RaylibRenderer renderer)
    {
        UiCorners.Clear();
        UiSteps.Clear();
        UiLines.Clear();
        var list = renderer.UiList;
        var world = runtime.Rendering;
        float screenHeight = world.ScreenHeight;
        // Turns the world's screen units into window pixels: a 1080-unit width in a 540-pixel
        // window gives 0.5. The casts keep the division from being done in integers.
        float scaleX = (float)Raylib.GetScreenWidth() / world.ScreenWidth, scaleY = (float)Raylib.GetScreenHeight() / world.ScreenHeight;
        foreach (var command in list.Commands)
        {
            if (command.Text is { } text)
            {
                // Text that is empty or has no size adds neither lines nor a step.
                if (text.Value.Length == 0 || text.PixelSize <= 0f)
                {
                    continue;
                }

                float size = text.PixelSize * scaleY;
                var font = renderer.Fonts.Get(text.Font, text.Value, size);
                var rect = text.ScreenRect;
                // The rectangle is measured from the bottom, so its top edge is flipped: with a
                // height of 1000, rect.Y 900, rect.Height 50 and scaleY 0.5, y is 25.
                float x = rect.X * scaleX, y = (screenHeight - rect.Y - rect.Height) * scaleY;
                int first = UiLines.Count;
                foreach (var line in text.Value.Split('\n'))
                {
                    // Only the stored position is rounded, while y advances unrounded, so rounding
                    // errors do not add up: from 10.4 with size 12.3, the lines sit at 10 and 23.
                    UiLines.Add(new UiLine(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, text.Color.ToRaylib()));
                    y += size;
                }

                UiSteps.Add(new UiStep(IsText: true, 0u, first, UiLines.Count - first));
                continue;
            }

            // Untextured commands use raylib's default white texture, so the vertex colour shows
            // unchanged.
            uint texture = command.Texture is null ? Rlgl.GetTextureIdDefault() : renderer.Scene.Textures.Get(command.Texture).Id;
            int start = UiCorners.Count;
            // An incomplete last triangle is dropped: from index 6 with a count of 7, i takes 6
            // and 9, and index 12 is ignored.
            for (int i = command.IndexStart; i + 2 < command.IndexStart + command.IndexCount; i += 3)
            {
                // Repeating the third corner turns a triangle into a degenerate quad, because the
                // replay draws quads. Six indices thus become eight corners, and a run's length is
                // a multiple of four.
                foreach (int corner in (ReadOnlySpan<int>)[i, i + 1, i + 2, i + 2])
                {
                    var v = list.Vertices[list.Indices[corner]];
                    // The texture's V is flipped along with the position's Y.
                    UiCorners.Add(new UiCorner(new Vector2(v.Position.X * scaleX, (screenHeight - v.Position.Y) * scaleY), new Vector2(v.Uv.X, 1f - v.Uv.Y), v.Color.ToRaylib()));
                }
            }

            UiSteps.Add(new UiStep(IsText: false, texture, start, UiCorners.Count - start));
        }
    }

    /// <summary>One lit sub-mesh with the values the game's shader got for it.</summary>
    internal readonly record struct Surface(RaylibMesh Mesh, Matrix4x4 Matrix, SurfaceValues Values);

    internal readonly record struct ParticleQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Raylib_cs.Color Color);

    internal readonly record struct UiCorner(Vector2 Position, Vector2 Uv, Raylib_cs.Color Color);

    /// <summary>
    /// IsText decides which list Start and Count index: UiLines when true, UiCorners when false.
    /// Texture is 0 for text and is not read there.
    /// </summary>
    internal readonly record struct UiStep(bool IsText, uint Texture, int Start, int Count);

    internal readonly record struct UiLine(Raylib_cs.Font Font, string Text, Vector2 Position, float Size, Raylib_cs.Color Color);
}
