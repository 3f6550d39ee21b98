using RagdollBlade.Engine;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Desktop.Showroom;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Storage;
using Tamber.HyperCasual;

namespace RagdollBlade.WindowSmoke;

/// <summary>
/// The adaptive resolution really changes what is drawn: a 1080 × 2340 phone at 440 dpi, shown
/// in a window scaled to fit the screen (checked too), renders the showroom at density 250 (616 pixels wide)
/// and at density 150 (the 480-pixel floor). The 3D image is read back from the render target
/// before it is scaled to the window.
/// </summary>
internal static class DensityCheck
{
    public static string? Run(string output)
    {
        var data = Directory.CreateTempSubdirectory("ragdoll-blade-smoke-");
        try
        {
            using var runtime = new Runtime(seed: 1, dataDirectory: DataDirectory.Resolve(data.FullName), deviceOverrides: new DeviceOverrides { ScreenWidth = 1080, ScreenHeight = 2340, Dpi = 440f });
            ShowroomScene.Build(runtime);
            var service = runtime.Scene.CreateObject("SystemService").AddComponent<SystemService>();
            service.ManualStart([], null);
            using var window = DesktopWindow.Open(runtime, new DesktopHostOptions { Title = Program.Title, ScreenWidth = 1080, ScreenHeight = 2340 }, Console.Error);
            if (window is null)
            {
                return "no window";
            }

            // Xvfb's screen is 1280 × 1024: the phone's 1080 × 2340 is shown at 1024 / 2340.
            if (window.Size != (472, 1024))
            {
                return $"window {window.Size}, expected 472x1024 (the phone scaled to fit the screen)";
            }

            var sharp = Render(window, service, 250f, Path.Combine(output, "density-250.png"));
            var coarse = Render(window, service, 150f, Path.Combine(output, "density-150.png"));
            if ((sharp.Width, sharp.Height, coarse.Width, coarse.Height) != (616, 1332, 480, 1040))
            {
                return $"images {sharp.Width}x{sharp.Height} and {coarse.Width}x{coarse.Height}, expected 616x1332 and 480x1040";
            }

            // The red box covers the same share of both images, so fewer pixels at the lower density.
            var red250 = sharp.Find(ShowroomScene.Palette[0]).Count;
            var red150 = coarse.Find(ShowroomScene.Palette[0]).Count;
            float ratio = red150 / (float)Math.Max(1, red250);
            return red150 > 400 && ratio is > 0.5f and < 0.72f ? null : $"red pixels {red250} at 250 dpi, {red150} at 150 dpi (ratio {ratio:0.00}, expected about 0.61)";
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static Picture Render(DesktopWindow window, SystemService service, float dpi, string path)
    {
        service.ApplyResolution(dpi, 1, false);
        for (int i = 0; i < 5; i++)
        {
            window.RunFrame();
        }

        return window.WriteSceneImage(path) ? Picture.Load(path) : throw new IOException($"the scene image could not be written to {path}");
    }
}
