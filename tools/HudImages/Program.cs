using SkiaSharp;

namespace RagdollBlade.HudImages;

/// <summary>
/// Draws the HUD widgets' images and writes them as PNGs under the assets folder:
/// <c>dotnet run --project tools/HudImages -- assets</c>. The output is committed; run this
/// again only to change the pictures.
/// </summary>
public static class Program
{
    /// <summary>Where the images land below the assets root; the game loads them from the same resource paths.</summary>
    public const string Folder = "Tamber/HyperCasual/Hud";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: HudImages ASSETS-DIRECTORY");
            return 1;
        }

        string output = Path.Combine(args[0], Folder);
        Directory.CreateDirectory(output);
        var typeface = Lettering.LoadTypeface();
        Write(output, "Banner", 1024, 400, canvas => Drawings.Banner(canvas, typeface));
        Write(output, "Halo", 512, 512, Drawings.Halo);
        Write(output, "Finger", 192, 256, Drawings.Finger);
        Write(output, "RoundedButton", 256, 96, Drawings.RoundedButton);
        Write(output, "RoundedPanel", 128, 128, Drawings.RoundedPanel);
        Write(output, "MovieIcon", 96, 96, Drawings.MovieIcon);
        Write(output, "Spinner", 96, 96, Drawings.Spinner);
        Write(output, "ToggleBase", 256, 128, Drawings.ToggleBase);
        Write(output, "ToggleKnob", 128, 128, Drawings.ToggleKnob);
        Write(output, "VibrationOn", 128, 128, canvas => Drawings.Vibration(canvas, on: true));
        Write(output, "VibrationOff", 128, 128, canvas => Drawings.Vibration(canvas, on: false));
        Write(output, "NoConnection", 128, 128, Drawings.NoConnection);
        return 0;
    }

    private static void Write(string folder, string name, int width, int height, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        string path = Path.Combine(folder, name + ".png");
        using (var file = File.Create(path))
        {
            png.SaveTo(file);
        }

        Console.WriteLine($"{path}: {width} x {height}");
    }
}
