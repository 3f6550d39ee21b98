/*
 * Paints the HUD pictures with SkiaSharp at fixed pixel coordinates, on a canvas the caller has
 * already sized and cleared to transparent. The numbers in a method therefore fit only the size
 * that Program passes for that picture, such as 1024 x 400 for the banner. Later calls paint over
 * earlier ones, so the order of calls is the stacking order: shadows and back parts come first,
 * then fills, then outlines and details. The private helpers split the work: Polygon builds closed
 * paths, Fill, Outline and Line paint them, and Stroke supplies the pens. No drawing state is kept
 * between calls.
 */
using SkiaSharp;

namespace RagdollBlade.HudImages;

/// <summary>
/// One method per image. Images that the widgets tint (button bases, the toggle) are white and
/// grey, so the tint gives their colour; the others carry their own colours.
/// </summary>
internal static class Drawings
{
    /// <summary>
    /// Default colour of the pens from Stroke, so a change here recolours the outlines and the dark
    /// rims of Line, as well as the camera's play mark and the phone's screen.
    /// </summary>
    private static readonly SKColor Ink = new(45, 30, 25);

    /// <summary>The level-complete banner: a gold ribbon with folded tails, three stars and the words.</summary>
    public static void Banner(SKCanvas canvas, SKTypeface typeface)
    {
        var tailColor = new SKColor(214, 70, 40);
        var tailShade = new SKColor(140, 35, 25);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Side -1 gives the left tail and +1 its mirror image about x = 512: inner is 112 or
            // 912, outer is 12 or 1012. The notch lies 40 pixels in from the outer edge, at 52 or
            // 972.
            float inner = 512f + (side * 400f);
            float outer = 512f + (side * 500f);
            using var tail = Polygon(
                new SKPoint(inner, 180f), new SKPoint(outer, 180f), new SKPoint(outer - (side * 40f), 255f),
                new SKPoint(outer, 330f), new SKPoint(inner, 330f));
            Fill(canvas, tail, tailColor);
            Outline(canvas, tail, 10f);
            // The fold and the inner end of the tail must be painted before the band. The band
            // starts at x = 90 and the left tail reaches in to 112, so the band hides 22 pixels of
            // it and the joint is not seen.
            using var fold = Polygon(new SKPoint(inner, 300f), new SKPoint(inner + (side * 60f), 330f), new SKPoint(inner, 340f));
            Fill(canvas, fold, tailShade);
        }

        var band = new SKRoundRect(new SKRect(90f, 120f, 934f, 330f), 40f);
        using (var gold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 120f), new SKPoint(0f, 330f), [new SKColor(255, 226, 92), new SKColor(255, 150, 30)], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRoundRect(band, gold);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) })
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(110f, 132f, 914f, 200f), 30f), shine);
        }

        using (var border = Stroke(12f))
        {
            canvas.DrawRoundRect(band, border);
        }

        // The stars come after the band because their lower points overlap its top edge at y =
        // 120: the large star's lowest points lie at about 76 + 64 * 0.81 = 128.
        Star(canvas, new SKPoint(372f, 104f), 44f);
        Star(canvas, new SKPoint(652f, 104f), 44f);
        Star(canvas, new SKPoint(512f, 76f), 64f);

        Lettering.Draw(canvas, typeface, "LEVEL", 512f, 208f, 64f, 700f);
        Lettering.Draw(canvas, typeface, "COMPLETE", 512f, 310f, 100f, 780f);
    }

    /// <summary>The halo behind the banner: soft light with sixteen rays, fading to nothing at the edge.</summary>
    public static void Halo(SKCanvas canvas)
    {
        var center = new SKPoint(256f, 256f);
        using var rays = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Rays are 22.5 degrees apart and reach 5.625 degrees to either side of their axis, so
            // each is 11.25 degrees wide and the gaps are equally wide. Another ray count needs a
            // matching change to half to keep that balance.
            float a = i * MathF.Tau / 16f;
            float half = MathF.Tau / 64f;
            rays.MoveTo(center);
            rays.LineTo(center.X + (256f * MathF.Cos(a - half)), center.Y + (256f * MathF.Sin(a - half)));
            rays.LineTo(center.X + (256f * MathF.Cos(a + half)), center.Y + (256f * MathF.Sin(a + half)));
            rays.Close();
        }

        // The gradient reaches alpha 0 at radius 256, where the ray tips end, so no hard edge
        // shows. The glow below does the same at its own radius of 200; keep each gradient radius
        // equal to the radius of its shape.
        using (var rayPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(center, 256f, [new SKColor(255, 248, 190, 230), new SKColor(255, 230, 120, 110), new SKColor(255, 220, 90, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(rays, rayPaint);
        }

        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(center, 200f, [new SKColor(255, 255, 235, 240), new SKColor(255, 240, 160, 120), new SKColor(255, 230, 120, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(center, 200f, glow);
    }

    /// <summary>A white pointing hand, fingertip at the top centre (96, 14).</summary>
    public static void Finger(SKCanvas canvas)
    {
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRoundRect(new SKRect(72f, 14f, 120f, 160f), 24f));
        hand.AddRoundRect(new SKRoundRect(new SKRect(56f, 112f, 172f, 238f), 38f));
        hand.AddCircle(133f, 124f, 19f);
        hand.AddCircle(155f, 134f, 17f);
        using var thumb = new SKPath();
        // The thumb is modelled upright around the origin, then turned 40 degrees
        // counter-clockwise on screen and only then moved to (68, 180). Its tip at (0, -60) lands
        // near (29, 134). Moving first would swing the offset round the origin as well.
        thumb.AddRoundRect(new SKRoundRect(new SKRect(-18f, -60f, 18f, 30f), 18f));
        thumb.Transform(SKMatrix.CreateRotationDegrees(-40f).PostConcat(SKMatrix.CreateTranslation(68f, 180f)));
        // The union merges the overlapping parts into one silhouette. Without it, Outline would
        // also trace the edges where finger, palm, knuckles and thumb cross inside the hand. Op
        // returns null when the operation fails, hence the throw.
        using var outline = hand.Op(thumb, SKPathOp.Union) ?? throw new InvalidOperationException("hand outline");
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) })
        {
            // Save and Restore confine the shadow's offset of (5, 6) to this one call; otherwise
            // the skin, outline and nail would shift with it.
            canvas.Save();
            canvas.Translate(5f, 6f);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
        }

        using (var skin = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(60f, 0f), new SKPoint(175f, 0f), [SKColors.White, new SKColor(226, 230, 238)], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawPath(outline, skin);
        }

        Outline(canvas, outline, 7f);
        using var nail = Stroke(4f);
        nail.Color = new SKColor(150, 150, 160);
        // Skia measures angles clockwise from the right, so 200 degrees plus a sweep of 140 ends
        // at 340 and passes 270, the top. The arc is thus centred on the fingertip.
        canvas.DrawArc(new SKRect(82f, 24f, 110f, 52f), 200f, 140f, false, nail);
    }

    /// <summary>A white pill with a grey lower edge, tinted by the button.</summary>
    public static void RoundedButton(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(185, 185, 185) };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(4f, 8f, 252f, 92f), 36f), paint);
        // The same paint is recoloured for the white face, which ends at y = 82 while the grey
        // shape below it ends at 92. The 10 pixels left uncovered form the lower edge.
        paint.Color = SKColors.White;
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(4f, 4f, 252f, 82f), 36f), paint);
    }

    /// <summary>A plain white rounded square for panels, drawn nine-sliced with a border of 40 pixels.</summary>
    public static void RoundedPanel(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The inset of 2 plus the radius of 36 ends the curve 38 pixels in, inside the 40 pixel
        // border. A radius above 38 would push the curve into the slices that stretch.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(2f, 2f, 126f, 126f), 36f), paint);
    }

    /// <summary>A film camera: the reward costs an advert.</summary>
    public static void MovieIcon(SKCanvas canvas)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRoundRect(new SKRect(8f, 26f, 64f, 74f), 10f));
        using var lens = Polygon(new SKPoint(60f, 50f), new SKPoint(90f, 30f), new SKPoint(90f, 70f));
        // The lens tip at x = 60 lies inside the body, which ends at 64, so the union is one shape
        // and the outline does not cut between them.
        using var camera = body.Op(lens, SKPathOp.Union) ?? throw new InvalidOperationException("camera outline");
        Fill(canvas, camera, SKColors.White);
        Outline(canvas, camera, 6f);
        using var play = Polygon(new SKPoint(28f, 38f), new SKPoint(28f, 62f), new SKPoint(48f, 50f));
        Fill(canvas, play, Ink);
    }

    /// <summary>Twelve dots growing stronger counter-clockwise as seen, so the strongest leads when the spinner turns counter-clockwise.</summary>
    public static void Spinner(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 12; i++)
        {
            // Skia's y points down, so a decreasing angle runs counter-clockwise on screen.
            float a = -i * MathF.Tau / 12f;
            // t runs from 1/12 to 1, so alpha goes from 57 to 255 and the radius from about 4.4 to
            // 9. As 40 + 215 is exactly 255, the cast to byte cannot overflow; raise one number
            // only by lowering the other.
            float t = (i + 1) / 12f;
            paint.Color = new SKColor(255, 255, 255, (byte)(40 + (215 * t)));
            canvas.DrawCircle(48f + (34f * MathF.Cos(a)), 48f + (34f * MathF.Sin(a)), 4f + (5f * t), paint);
        }
    }

    /// <summary>The toggle's track: a white pill with a faint inner shadow, tinted by the toggle's colours.</summary>
    public static void ToggleBase(SKCanvas canvas)
    {
        // The radius of 60 is half the height of 120, which makes the ends full semicircles.
        var track = new SKRoundRect(new SKRect(4f, 4f, 252f, 124f), 60f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(track, paint);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 40), Style = SKPaintStyle.Stroke, StrokeWidth = 6f };
        // A 6 pixel stroke reaches 3 pixels to either side of its path. Insetting the path by 3,
        // and the radius from 60 to 57, keeps the shade inside the track with its outer edge on
        // the track's edge.
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(7f, 7f, 249f, 121f), 57f), shade);
    }

    /// <summary>The toggle's knob: a white disc with a soft shadow.</summary>
    public static void ToggleKnob(SKCanvas canvas)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) };
        // The shadow has the disc's radius but sits 5 pixels lower, so only its blurred rim and a
        // crescent below remain visible once the disc covers it.
        canvas.DrawCircle(64f, 69f, 52f, shadow);
        using var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 12f), new SKPoint(0f, 116f), [SKColors.White, new SKColor(228, 228, 232)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(64f, 64f, 52f, disc);
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 50), Style = SKPaintStyle.Stroke, StrokeWidth = 3f };
        canvas.DrawCircle(64f, 64f, 52f, rim);
    }

    /// <summary>A phone on a dark disc: shaking lines when on, struck through and dimmed when off.</summary>
    public static void Vibration(SKCanvas canvas, bool on)
    {
        using var disc = new SKPaint { IsAntialias = true, Color = new SKColor(20, 20, 30, 120) };
        canvas.DrawCircle(64f, 64f, 62f, disc);
        // Despite its name, the colour white is a grey of 150 when off; it is used for the phone
        // body and, when on, for the waves.
        byte level = on ? (byte)255 : (byte)150;
        var white = new SKColor(level, level, level);
        using var phone = new SKPath();
        phone.AddRoundRect(new SKRoundRect(new SKRect(44f, 22f, 84f, 106f), 9f));
        Fill(canvas, phone, white);
        Outline(canvas, phone, 5f);
        using var screen = new SKPaint { IsAntialias = true, Color = Ink };
        canvas.DrawRoundRect(new SKRoundRect(new SKRect(50f, 32f, 78f, 90f), 3f), screen);
        if (on)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                for (int k = 0; k < 2; k++)
                {
                    // For k = 0 the waves stand 30 pixels from the centre and span y 44 to 84; for
                    // k = 1 they stand at 42 and span 50 to 78. The control point lies 6 pixels
                    // further out, so they bow away from the phone.
                    float x = 64f + (side * (30f + (k * 12f)));
                    using var wave = new SKPath();
                    wave.MoveTo(x, 44f + (k * 6f));
                    wave.QuadTo(x + (side * 6f), 64f, x, 84f - (k * 6f));
                    Line(canvas, wave, white, 5f);
                }
            }
        }
        else
        {
            using var slash = new SKPath();
            slash.MoveTo(30f, 28f);
            slash.LineTo(98f, 100f);
            Line(canvas, slash, new SKColor(235, 70, 60), 9f);
        }
    }

    /// <summary>Wi-fi arcs struck through, in white so the window can tint it.</summary>
    public static void NoConnection(SKCanvas canvas)
    {
        for (int k = 0; k < 3; k++)
        {
            // Radii are 22, 42 and 62 around (64, 96), and the sweep from 225 to 315 degrees
            // centres the arcs on straight up. Line paints 16 pixels wide here, so steps of 20
            // leave 4 pixels clear between arcs.
            float radius = 22f + (k * 20f);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(64f - radius, 96f - radius, 64f + radius, 96f + radius), 225f, 90f);
            Line(canvas, arc, SKColors.White, 11f);
        }

        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(64f, 98f, 9f, dot);
        using var slash = new SKPath();
        slash.MoveTo(22f, 18f);
        slash.LineTo(106f, 110f);
        // Drawn last, so that the dark rim of the slash cuts visibly through the white arcs.
        Line(canvas, slash, SKColors.White, 11f);
    }

    private static void Star(SKCanvas canvas, SKPoint center, float radius)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points lie on the full radius and odd ones on 0.45 of it, 36 degrees apart.
            // Starting at -90 degrees puts the first tip at the top, since y points down. A radius
            // of 64 gives inner points at 28.8 and an outline of about 10.
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            float a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new SKPoint(center.X + (r * MathF.Cos(a)), center.Y + (r * MathF.Sin(a)));
        }

        using var star = Polygon(points);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0f, center.Y - radius), new SKPoint(0f, center.Y + radius), [new SKColor(255, 245, 140), new SKColor(255, 180, 20)], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(star, paint);
        Outline(canvas, star, radius * 0.16f);
    }

    /// <summary>
    /// Returns a new path that the caller owns and must dispose.
    /// </summary>
    private static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    private static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The stroke is centred on the path, so half of the width falls outside the shape; leave that
    /// much room at the canvas edge.
    /// </summary>
    private static void Outline(SKCanvas canvas, SKPath path, float width)
    {
        using var paint = Stroke(width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A stroke drawn twice: dark and wide, then in <paramref name="color"/>, so it stands out on any background.</summary>
    private static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        // The extra 5 leaves a dark rim of 2.5 pixels on both sides and, thanks to the round caps,
        // around the ends. The wide pass has to come first or it would cover the coloured one.
        using var paint = Stroke(width + 5f);
        canvas.DrawPath(path, paint);
        paint.Color = color;
        paint.StrokeWidth = width;
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Builds a fresh paint for every call, so callers may change its colour or width, as Finger
    /// and Line do, and must dispose it.
    /// </summary>
    private static SKPaint Stroke(float width) => new()
    {
        IsAntialias = true,
        Color = Ink,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };
}
