/*
 * Loads a bold typeface from disk and draws fitted, outlined words with it. Program calls
 * LoadTypeface once and passes the result through Drawings.Banner to Draw, which shrinks the text
 * if needed and then paints shadow, outline and face in that order.
 */
using SkiaSharp;

namespace RagdollBlade.HudImages;

/// <summary>Outlined white lettering in a bold sans face.</summary>
internal static class Lettering
{
    /// <summary>
    /// Tried in order, and the first path that exists wins. The first entry is also the file name
    /// reported in the exception.
    /// </summary>
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    /// <exception cref="FileNotFoundException">No bold face is installed (Debian: fonts-dejavu-core).</exception>
    public static SKTypeface LoadTypeface()
    {
        foreach (string path in Candidates)
        {
            if (File.Exists(path))
            {
                return SKTypeface.FromFile(path);
            }
        }

        throw new FileNotFoundException("DejaVu Sans Bold not found; install the Debian package fonts-dejavu-core", Candidates[0]);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centerX"/>, at most <paramref name="maxWidth"/> wide: shadow, dark outline, white face.</summary>
    public static void Draw(SKCanvas canvas, SKTypeface typeface, string text, float centerX, float baseline, float size, float maxWidth)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(text);
        if (width > maxWidth)
        {
            // Text width grows in proportion to size, so this scales it to the limit: 1000 wide at
            // size 100 with a limit of 780 gives size 78. Shorter text is not enlarged. From here
            // on use font.Size, not size, so outline, shadow and gradient shrink too.
            font.Size = size * maxWidth / width;
        }

        float outline = font.Size * 0.16f;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(60, 20, 0, 150), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round };
        // Stroke and fill together give the shadow the silhouette of the outlined letters, set
        // lower by 7% of the size.
        canvas.DrawText(text, centerX, baseline + (font.Size * 0.07f), SKTextAlign.Center, font, shadow);
        using var stroke = new SKPaint { IsAntialias = true, Color = new SKColor(90, 35, 0), Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawText(text, centerX, baseline, SKTextAlign.Center, font, stroke);
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0f, baseline - font.Size * 0.75f),
                new SKPoint(0f, baseline),
                [SKColors.White, new SKColor(255, 244, 214)],
                SKShaderTileMode.Clamp),
        };
        // The face goes on last and covers the inner half of the outline, so the letters keep
        // their full weight.
        canvas.DrawText(text, centerX, baseline, SKTextAlign.Center, font, face);
    }
}
