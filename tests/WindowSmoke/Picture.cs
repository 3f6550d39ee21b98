using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.WindowSmoke;

/// <summary>A screenshot's pixels and the questions the smoke test asks of them.</summary>
internal sealed class Picture(Texture2D texture)
{
    public int Width => texture.Width;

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

    /// <summary>Pixels whose hue matches <paramref name="colour"/>'s and that are clearly coloured, not grey.</summary>
    public (int Count, float CentroidX) Find(Color colour)
    {
        Color.RgbToHsv(colour, out float hue, out _, out _);
        var p = texture.Pixels;
        int count = 0;
        double sumX = 0;
        for (int i = 0; i < p.Length; i += 4)
        {
            Color.RgbToHsv(new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f), out float h, out float s, out float v);
            float distance = MathF.Abs(h - hue);
            if (MathF.Min(distance, 1f - distance) < 0.04f && s > 0.6f && v > 0.25f)
            {
                count++;
                sumX += (i / 4) % texture.Width;
            }
        }

        return (count, count == 0 ? float.NaN : (float)(sumX / count));
    }
}
