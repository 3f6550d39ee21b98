using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.WindowSmoke;

/// <summary>A screenshot's pixels and the questions the smoke test asks of them.</summary>
internal sealed class Picture(Texture2D texture)
{
    public int Width => texture.Width;

    public int Height => texture.Height;

    private Span<byte> Pixels => texture.Pixels;

    public static Picture Load(string path) => new(Texture2D.Decode(path, File.ReadAllBytes(path)));

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        var p = texture.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            seen.Add(p[i] | (p[i + 1] << 8) | (p[i + 2] << 16));
        }

        return seen.Count;
    }

    /// <summary>Whether the pixel at (x, y) from the top-left has <paramref name="colour"/>'s hue.</summary>
    public bool HasHue(int x, int y, Color colour)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return false;
        }

        int i = ((y * Width) + x) * 4;
        var p = texture.Pixels;
        return Matches(new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f), colour);
    }

    /// <summary>Pixels whose hue matches <paramref name="colour"/>'s and that are clearly coloured, not grey.</summary>
    public (int Count, float CentroidX) Find(Color colour)
    {
        var p = texture.Pixels;
        int count = 0;
        double sumX = 0;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (Matches(new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f), colour))
            {
                count++;
                sumX += (i / 4) % texture.Width;
            }
        }

        return (count, count == 0 ? float.NaN : (float)(sumX / count));
    }

    /// <summary>Pixels whose colour differs clearly from the same pixel of <paramref name="other"/>, which has the same size.</summary>
    public int CountDiffering(Picture other)
    {
        var a = texture.Pixels;
        var b = other.Pixels;
        int count = 0;
        for (int i = 0; i + 2 < Math.Min(a.Length, b.Length); i += 4)
        {
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24)
            {
                count++;
            }
        }

        return count;
    }

    private static bool Matches(Color pixel, Color colour)
    {
        Color.RgbToHsv(colour, out float hue, out _, out _);
        Color.RgbToHsv(pixel, out float h, out float s, out float v);
        float distance = MathF.Abs(h - hue);
        return MathF.Min(distance, 1f - distance) < 0.04f && s > 0.6f && v > 0.25f;
    }
}
