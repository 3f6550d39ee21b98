/*
 * Checks conversion between RGB and HSV in both directions, with hue given as a fraction of a full
 * turn, and linear blending of colours.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Engine.Tests.Mathematics;

public class ColorTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f, 11f / 12f, 1f, 1f)]
    [InlineData(0.2f, 0.4f, 0.6f, 7f / 12f, 2f / 3f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Hsv_RoundTripsWithKnownValues(float r, float g, float b, float h, float s, float v)
    {
        // For (0.2, 0.4, 0.6) the spread is 0.4, so saturation is 0.4 / 0.6 = 2/3 and hue (4 -
        // 0.5) / 6 = 7/12. Greys have no hue and read as 0.
        var rgb = new Color(r, g, b);

        Color.RgbToHsv(rgb, out var readH, out var readS, out var readV);

        MathAssert.Near(h, readH);
        MathAssert.Near(s, readS);
        MathAssert.Near(v, readV);
        // Starts from the known values, not the ones just read, so an error in one direction
        // cannot hide one in the other.
        MathAssert.Near(rgb, Color.HsvToRgb(h, s, v));
    }

    /// <summary>
    /// A hue of 1 is a full turn and must give the same red as 0.
    /// </summary>
    [Fact]
    public void HsvToRgb_WrapsHue() => MathAssert.Near(Color.Red, Color.HsvToRgb(1f, 1f, 1f));

    [Fact]
    public void Lerp_InterpolatesEveryChannel() =>
        MathAssert.Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Clear, Color.White, 0.5f));
}
