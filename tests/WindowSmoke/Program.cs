using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.WindowSmoke;

/// <summary>
/// Window smoke test, run under Xvfb: the showroom renders, the picture is not blank, the +x box
/// is right of the centre, a click synthesised with xdotool on the button changes the box's
/// colour, a lower rendering density draws fewer pixels, the camera textures follow the pipeline's
/// switches, and without a display the window mode
/// refuses with one line. Prints one line per
/// check and a closing "N passed, N failed"; exits 1 when a check failed.
/// </summary>
public static class Program
{
    public const string Title = "Ragdoll Blade window smoke";

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "ragdoll-blade-smoke");
        Directory.CreateDirectory(output);
        var checks = new Checks();

        checks.Run("no display gives one line naming --headless and xvfb-run", NoDisplayRefuses);

        string before = Path.Combine(output, "showroom.png");
        var first = new Runtime();
        var showroom = ShowroomScene.Build(first);
        int code = DesktopHost.Run(first, new DesktopHostOptions { Title = Title, Frames = 45, ScreenshotPath = before }, Console.Error);
        checks.Run("showroom window runs and exits cleanly", () => code == 0 && File.Exists(before) ? null : $"exit code {code}, screenshot {File.Exists(before)}");
        var picture = Picture.Load(before);
        checks.Run("screenshot is not blank", () => picture.DistinctColours() > 200 ? null : $"{picture.DistinctColours()} distinct colours");
        var red = picture.Find(ShowroomScene.Palette[0]);
        checks.Run("+x box is right of the centre", () => red.Count > 400 && red.CentroidX > picture.Width / 2f ? null : $"{red.Count} pixels, centroid x {red.CentroidX:0}");
        // A point on the box's front face, left of its centre, which stays inside the picture.
        var boxOnScreen = showroom.Camera.WorldToScreenPoint(showroom.PlusX.Transform.TransformPoint(new Vector3(-0.3f, 0f, -0.5f)));
        checks.Run("the camera's world-to-screen point lands on the drawn box", () =>
            picture.HasHue((int)boxOnScreen.X, picture.Height - 1 - (int)boxOnScreen.Y, ShowroomScene.Palette[0]) ? null : $"pixel at {boxOnScreen} is not the box's colour");

        string after = Path.Combine(output, "showroom-clicked.png");
        var second = new Runtime();
        var clicked = ShowroomScene.Build(second);
        second.Scene.CreateObject("Clicker").AddComponent<Clicker>().Showroom = clicked;
        code = DesktopHost.Run(second, new DesktopHostOptions { Title = Title, ScreenshotPath = after, Frames = 1200 }, Console.Error);
        var changed = File.Exists(after) ? Picture.Load(after) : null;
        checks.Run("a synthesised click on the button changes the colour", () =>
        {
            if (clicked.ClickCount != 1 || changed is null)
            {
                return $"clicks {clicked.ClickCount}, screenshot {changed is not null}, exit code {code}";
            }

            var gone = changed.Find(ShowroomScene.Palette[0]);
            var now = changed.Find(ShowroomScene.Palette[1]);
            return gone.Count < red.Count / 10 && now.Count > 400 && now.CentroidX > changed.Width / 2f
                ? null
                : $"red {gone.Count} (was {red.Count}), new colour {now.Count} at x {now.CentroidX:0}";
        });

        checks.Run("a lower rendering density draws fewer pixels into the render target", () => DensityCheck.Run(output));
        checks.Run("the pipeline's switches make the camera's opaque and depth textures", () => CameraTextureCheck.Run(output));

        Console.WriteLine($"window smoke: {checks.Passed} passed, {checks.Failed} failed");
        return checks.Failed == 0 ? 0 : 1;
    }

    private static string? NoDisplayRefuses()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var error = new StringWriter();
            int code = DesktopHost.Run(new Runtime(), new DesktopHostOptions(), error);
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return code == DesktopHost.NoDisplayExitCode && lines.Length == 1 && lines[0].Contains("--headless") && lines[0].Contains("xvfb-run")
                ? null
                : $"exit code {code}, output '{error}'";
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
