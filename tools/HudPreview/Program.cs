using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;

namespace RagdollBlade.HudPreview;

/// <summary>
/// Shows the HUD widgets in a window and writes screenshots, to look at them:
/// <c>xvfb-run -s "-screen 0 1280x1024x24" dotnet run --project tools/HudPreview -- OUT</c>.
/// Writes the tutorial finger mid-sweep with the other widgets, the banner popping in, and the
/// banner settled. Without frames given it stays open for a person to try the widgets.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            var runtime = new Runtime();
            PreviewScene.Build(runtime, showBannerAtFrame: 240);
            return DesktopHost.Run(runtime, new DesktopHostOptions { Title = "HUD preview" }, Console.Error);
        }

        string output = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(output);
        int code = Shoot(Path.Combine(output, "hud-finger.png"), frames: 14, showBannerAtFrame: null);
        code = Math.Max(code, Shoot(Path.Combine(output, "hud-banner-popping.png"), frames: 7, showBannerAtFrame: 1));
        code = Math.Max(code, Shoot(Path.Combine(output, "hud-banner.png"), frames: 90, showBannerAtFrame: 1));
        return code;
    }

    private static int Shoot(string path, int frames, int? showBannerAtFrame)
    {
        var runtime = new Runtime();
        PreviewScene.Build(runtime, showBannerAtFrame);
        int code = DesktopHost.Run(runtime, new DesktopHostOptions { Title = "HUD preview", Frames = frames, ScreenshotPath = path }, Console.Error);
        Console.WriteLine(code == 0 && File.Exists(path) ? $"wrote {path}" : $"no screenshot {path}, exit code {code}");
        return code;
    }
}
