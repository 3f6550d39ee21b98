using StbImageSharp;

namespace RagdollBlade.Engine.Rendering;

/// <summary>
/// An image in memory: RGBA, 8 bits per channel, rows from the top. A renderer uploads it on
/// first use and keys its GPU copy by <see cref="Version"/>, which <see cref="Apply"/> bumps.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] pixels;

    /// <summary>A texture filled with opaque white.</summary>
    public Texture2D(string name, int width, int height)
        : this(name, width, height, CreateWhite(width, height))
    {
    }

    private Texture2D(string name, int width, int height, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Increases whenever the pixels change through <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>RGBA bytes, row by row from the top. Call <see cref="Apply"/> after writing.</summary>
    public Span<byte> Pixels => pixels;

    /// <summary>Decodes PNG (or any format stb_image reads) into RGBA.</summary>
    /// <exception cref="InvalidDataException">The data is not a readable image; the message names <paramref name="name"/>.</exception>
    public static Texture2D Decode(string name, byte[] data)
    {
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name}: not a readable image ({e.Message})", e);
        }
    }

    /// <summary>Marks the pixels as changed so a renderer uploads them again.</summary>
    public void Apply() => Version++;

    private static byte[] CreateWhite(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var data = new byte[width * height * 4];
        data.AsSpan().Fill(255);
        return data;
    }
}
