/*
 * Covers the pixel layout and error text of image decoding, and the version count that Apply
 * raises after pixels are edited.
 */
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class Texture2DTests
{
    [Fact]
    public void Decode_Png_GivesRgbaRowsFromTheTop()
    {
        var texture = Texture2D.Decode("quad", File.ReadAllBytes(TestBuilders.DataFile("Rendering/Data/quad.png")));

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Four bytes a pixel, left to right from the top row: red, green, half-transparent blue,
        // then white with zero alpha. Colour under zero alpha must survive decoding.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128, 255, 255, 255, 0 }, texture.Pixels.ToArray());
    }

    [Fact]
    public void Decode_NotAnImage_ThrowsNamingTheTexture()
    {
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.Decode("Textures/bad", "nope"u8.ToArray()));

        Assert.StartsWith("Textures/bad:", error.Message);
    }

    [Fact]
    public void Apply_BumpsTheVersion()
    {
        var texture = new Texture2D("white", 4, 4);

        texture.Pixels[0] = 0;
        texture.Apply();

        Assert.Equal(1, texture.Version);
        // A new texture starts with its bytes at 255, so the single edited byte is the one that
        // differs.
        Assert.All(texture.Pixels[1..].ToArray(), b => Assert.Equal(255, b));
    }
}
