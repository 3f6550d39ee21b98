using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;

namespace RagdollBlade.WindowSmoke;

/// <summary>
/// The pipeline's texture switches: with both on (and 4x anti-aliasing, so the copies resolve
/// samples) the camera's opaque texture holds the opaque objects but not the particles and the
/// see-through box drawn after it, and the depth texture is near on the ground and far in the sky;
/// with both off neither exists.
/// </summary>
internal static class CameraTextureCheck
{
    public static string? Run(string output)
    {
        var runtime = new Runtime(seed: 1);
        ShowroomScene.Build(runtime);
        var settings = runtime.Rendering.Settings;
        settings.MsaaSampleCount = 4;
        settings.SupportsCameraOpaqueTexture = true;
        settings.SupportsCameraDepthTexture = true;
        using var window = DesktopWindow.Open(runtime, new DesktopHostOptions { Title = Program.Title }, Console.Error);
        if (window is null)
        {
            return "no window";
        }

        for (int i = 0; i < 20; i++)
        {
            window.RunFrame();
        }

        string finalPath = Path.Combine(output, "camera-final.png"), opaquePath = Path.Combine(output, "camera-opaque.png");
        if (!window.WriteSceneImage(finalPath) || !window.WriteOpaqueImage(opaquePath))
        {
            return "the scene or opaque image could not be written";
        }

        var final = Picture.Load(finalPath);
        var opaque = Picture.Load(opaquePath);
        int redFinal = final.Find(ShowroomScene.Palette[0]).Count, redOpaque = opaque.Find(ShowroomScene.Palette[0]).Count;
        int differing = final.CountDiffering(opaque);
        float ground = window.ReadSceneDepth(0.5f, 0.05f), sky = window.ReadSceneDepth(0.5f, 0.95f);
        settings.SupportsCameraOpaqueTexture = false;
        settings.SupportsCameraDepthTexture = false;
        window.RunFrame();
        bool gone = !window.WriteOpaqueImage(opaquePath + ".off.png") && float.IsNaN(window.ReadSceneDepth(0.5f, 0.5f));

        return Math.Abs(redFinal - redOpaque) < redFinal / 20 && redOpaque > 400 && differing > 500 && ground < sky && sky > 0.999f && gone
            ? null
            : $"red {redOpaque} in the opaque copy, {redFinal} in the image; {differing} pixels differ; depth ground {ground}, sky {sky}; switched off: {(gone ? "gone" : "still made")}";
    }
}
