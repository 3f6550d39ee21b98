using Raylib_cs;
using RagdollBlade.Engine.Desktop.Fonts;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// The window's render stage: the 3D scene at the render scale into an off-screen target
/// (multisampled when the settings ask for it and the driver can), scaled up to the window
/// through the saturation post-process, then the UI at full window
/// resolution, and a screenshot when one is due. Runs on the main thread inside the frame loop.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly Runtime runtime;
    private readonly GpuTextureCache textures = new();
    private readonly FontCache fonts;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly CameraTextures cameraTextures;
    private readonly Shader saturation;
    private readonly int saturationLocation;
    private RenderTexture2D target;
    private bool hasTarget;
    private MultisampleTarget? multisample;
    private (int Width, int Height, int Samples) multisampleAsked;

    public RaylibRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        fonts = new FontCache(runtime.Log.Warning);
        scene = new SceneRenderer(textures);
        ui = new UiRenderer(textures, fonts);
        cameraTextures = new CameraTextures(runtime.Log.Warning);
        saturation = Raylib.LoadShaderFromMemory(null, ShaderSources.SaturationFragment);
        saturationLocation = Raylib.GetShaderLocation(saturation, "saturation");
    }

    /// <summary>An absolute path to write this frame's picture to (PNG), taken and cleared by <see cref="Render"/>.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Where to write the picture of the frame in which the game asks to quit, if it does.</summary>
    public string? ScreenshotWhenQuitting { get; set; }

    /// <summary>Asked in a frame that writes a screenshot: the view to draw that frame's scene from instead of the main camera's; null, or a null answer, keeps the main camera's.</summary>
    public Func<CameraView?>? ScreenshotView { get; set; }

    /// <summary>Screenshots asked for so far, written or not.</summary>
    public int ScreenshotsTried { get; private set; }

    /// <summary>Screenshots written so far.</summary>
    public int ScreenshotsWritten { get; private set; }

    public void Render()
    {
        var world = runtime.Rendering;
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        float scale = world.Settings.RenderScale;
        int width = Math.Max(1, (int)MathF.Round(world.ScreenWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(world.ScreenHeight * scale));
        EnsureTarget(width, height);

        var camera = world.MainCamera;
        var screenshot = PendingScreenshot ?? (runtime.IsQuitRequested ? ScreenshotWhenQuitting : null);
        if (camera is not null)
        {
            // The main camera and the shadow distance are lent for the picture and given back before the game sees them again.
            var kept = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, world.Settings.ShadowDistance);
            var view = screenshot is not null ? ScreenshotView?.Invoke() : null;
            if (view is { } shot)
            {
                Place(world, camera, shot with { ShadowDistance = Math.Min(shot.ShadowDistance, kept.ShadowDistance) });
            }

            EnsureMultisample(width, height, world.Settings.MsaaSampleCount);
            cameraTextures.Ensure(width, height, world.Settings.SupportsCameraOpaqueTexture, world.Settings.SupportsCameraDepthTexture);
            var drawTarget = multisample?.Target ?? target;
            scene.Draw(world, camera, drawTarget, cameraTextures);
            cameraTextures.CaptureDepth(drawTarget.Id);
            multisample?.ResolveInto(target);
            if (view is not null)
            {
                Place(world, camera, kept);
            }
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (camera is not null)
        {
            Raylib.BeginShaderMode(saturation);
            Raylib.SetShaderValue(saturation, saturationLocation, world.Saturation, ShaderUniformDataType.Float);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight), System.Numerics.Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
        }

        ui.Draw(runtime.UI, world.ScreenHeight, (float)windowWidth / world.ScreenWidth, (float)windowHeight / world.ScreenHeight);
        if (screenshot is { } path)
        {
            PendingScreenshot = null;
            Screenshot(path);
        }

        Raylib.EndDrawing();
        textures.EndFrame();
        runtime.Audio.Pump();
    }

    /// <summary>The 3D pass, with what it drew in the last frame.</summary>
    internal SceneRenderer Scene => scene;

    /// <summary>The UI as drawn in the last frame.</summary>
    internal UiDrawList UiList => ui.List;

    /// <summary>The fonts the UI's texts are drawn with.</summary>
    internal FontCache Fonts => fonts;

    /// <summary>Writes the last 3D image at its rendered size (before scaling to the window) as a PNG; false when there is none or writing failed.</summary>
    public bool WriteSceneImage(string path) => hasTarget && WriteImage(target, path);

    /// <summary>Writes the last camera opaque texture as a PNG; false when none is made or writing failed.</summary>
    public bool WriteOpaqueImage(string path) => cameraTextures.Opaque is { } opaque && WriteImage(opaque, path);

    /// <summary>The last camera depth texture's depth (0 near, 1 far) at fractions of the image from the bottom-left; NaN when none is made.</summary>
    public float ReadSceneDepth(float u, float v) => cameraTextures.ReadDepth(u, v);

    private static bool WriteImage(RenderTexture2D source, string path)
    {
        var image = Raylib.LoadImageFromTexture(source.Texture);
        Raylib.ImageFlipVertical(ref image);
        string fullPath = Path.GetFullPath(path);
        if (Path.GetDirectoryName(fullPath) is { } directory)
        {
            Directory.CreateDirectory(directory);
        }

        bool written = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        return written;
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        multisample?.Dispose();
        cameraTextures.Dispose();
        Raylib.UnloadShader(saturation);
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }

    private static void Place(RenderWorld world, Camera camera, CameraView view)
    {
        camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        camera.FieldOfView = view.FieldOfView;
        world.Settings.ShadowDistance = view.ShadowDistance;
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        hasTarget = true;
    }

    private void EnsureMultisample(int width, int height, int samples)
    {
        if (multisampleAsked == (width, height, samples))
        {
            return;
        }

        multisampleAsked = (width, height, samples);
        multisample?.Dispose();
        multisample = samples > 1 ? MultisampleTarget.Create(width, height, samples) : null;
        if (samples > 1 && multisample is null)
        {
            runtime.Log.Warning($"{samples}x anti-aliasing is not available here; drawing without it");
        }
    }

    private void Screenshot(string path)
    {
        ScreenshotsTried++;
        var fullPath = Path.GetFullPath(path);
        if (CannotWrite(fullPath) is { } reason)
        {
            runtime.Log.Error($"The screenshot {path} cannot be written: {reason}");
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (written)
        {
            ScreenshotsWritten++;
            runtime.Log.Info($"screenshot written to {path}");
        }
        else
        {
            runtime.Log.Error($"The screenshot {path} could not be written (the log file says why).");
        }
    }

    // raylib only says that saving failed; trying the file first gives the reason.
    private static string? CannotWrite(string fullPath)
    {
        if (Directory.Exists(fullPath))
        {
            return "it is a folder.";
        }

        try
        {
            if (Path.GetDirectoryName(fullPath) is { } directory)
            {
                Directory.CreateDirectory(directory);
            }

            using var probe = new FileStream(fullPath, FileMode.OpenOrCreate, FileAccess.Write);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure is UnauthorizedAccessException ? "permission denied." : failure.Message;
        }
    }
}
