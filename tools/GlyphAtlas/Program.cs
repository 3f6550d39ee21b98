using SkiaSharp;

namespace RagdollBlade.GlyphAtlas;

/// <summary>
/// Draws the debug text's glyph atlas from a monospaced font: 16 × 16 cells in character-code
/// order (codes 0 to 255, code 0 top left, row by row), each twice as high as wide, white on
/// transparent, with cell 127 a solid block for backgrounds. Control characters stay empty.
/// <c>dotnet run --project tools/GlyphAtlas -- assets</c>; the PNG is committed.
/// </summary>
public static class Program
{
    /// <summary>Resource path of the atlas below the assets root.</summary>
    public const string ResourcePath = "Tamber/HyperCasual/DebugFont";

    private const int CellWidth = 32;
    private const int CellHeight = CellWidth * 2;
    private const int Cells = 16;
    private const int SolidBlock = 127;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf",
        "/usr/share/fonts/dejavu/DejaVuSansMono.ttf",
    ];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: GlyphAtlas ASSETS-DIRECTORY");
            return 1;
        }

        var fontPath = Candidates.FirstOrDefault(File.Exists);
        if (fontPath is null)
        {
            Console.Error.WriteLine("GlyphAtlas: DejaVu Sans Mono not found; install the Debian package fonts-dejavu-core");
            return 1;
        }

        using var typeface = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(typeface, CellWidth * 1.5f) { Edging = SKFontEdging.Antialias };
        using var surface = SKSurface.Create(new SKImageInfo(CellWidth * Cells, CellHeight * Cells, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        font.GetFontMetrics(out var metrics);
        // Ascent is negative: centre the font's whole line height in the cell.
        float baseline = ((CellHeight - (metrics.Descent - metrics.Ascent)) / 2f) - metrics.Ascent;
        for (int code = 0; code < Cells * Cells; code++)
        {
            float left = code % Cells * CellWidth;
            float top = code / Cells * CellHeight;
            if (code == SolidBlock)
            {
                canvas.DrawRect(new SKRect(left, top, left + CellWidth, top + CellHeight), ink);
            }
            else if (code > 32 && !(code is >= 0x80 and <= 0xA0))
            {
                var glyph = ((char)code).ToString();
                canvas.DrawText(glyph, left + (CellWidth / 2f), top + baseline, SKTextAlign.Center, font, ink);
            }
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(args[0], ResourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path) ?? args[0]);
        using (var file = File.Create(path))
        {
            png.SaveTo(file);
        }

        Console.WriteLine($"{path}: {CellWidth * Cells} x {CellHeight * Cells}, from {fontPath}");
        return 0;
    }
}
