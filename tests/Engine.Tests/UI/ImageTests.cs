/*
 * Checks the mesh that an Image with a slice border adds to the UI draw list. A single image is
 * drawn, and the distinct vertex positions and texture coordinates on each axis are compared with
 * the expected cut lines, so the order of the quads doesn't matter.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Tests.UI;

public sealed class ImageTests
{
    // A 256 × 96 texture: 40 of its pixels are 0.15625 of its width and 0.41667 of its height.
    // Edges are measured from the rectangle's lower-left corner; a rectangle lower than two borders
    // shares its middle edges, so the 30-unit corners meet.
    [Theory]
    [InlineData(420f, 500f, 0f, 1, new[] { 0f, 420f }, new[] { 0f, 500f }, new[] { 0f, 1f }, new[] { 0f, 1f })]
    [InlineData(420f, 500f, 40f, 9, new[] { 0f, 40f, 380f, 420f }, new[] { 0f, 40f, 460f, 500f }, new[] { 0f, 0.15625f, 0.84375f, 1f }, new[] { 0f, 0.41667f, 0.58333f, 1f })]
    [InlineData(300f, 60f, 40f, 9, new[] { 0f, 30f, 270f, 300f }, new[] { 0f, 30f, 60f }, new[] { 0f, 0.15625f, 0.84375f, 1f }, new[] { 0f, 0.41667f, 0.58333f, 1f })]
    public void SliceBorder_KeepsTheCornersUnstretched(float width, float height, float border, int quads, float[] xs, float[] ys, float[] us, float[] vs)
    {
        using var runtime = TestBuilders.PortraitRuntime();
        var image = runtime.AddCanvas().GameObject.AddImage("panel", new Vector2(270f, 480f), new Vector2(width, height));
        image.Texture = new Texture2D("rounded", 256, 96);
        image.SliceBorder = border;
        var list = new UiDrawList();

        runtime.UI.BuildDrawList(list);

        // Each quad has four vertices of its own, so nine slices give 36. In the 60-unit-high case
        // the middle row has no height but is still counted, which is why there are nine quads
        // with only three different y values.
        Assert.Equal(quads * 4, list.Vertices.Count);
        // The image is centred at (270, 480), so its lowest corner is subtracted to compare edges
        // from zero.
        var corner = new Vector2(list.Vertices.Min(v => v.Position.X), list.Vertices.Min(v => v.Position.Y));
        AssertNear(xs, Distinct(list.Vertices.Select(v => v.Position.X - corner.X)));
        AssertNear(ys, Distinct(list.Vertices.Select(v => v.Position.Y - corner.Y)));
        AssertNear(us, Distinct(list.Vertices.Select(v => v.Uv.X)));
        AssertNear(vs, Distinct(list.Vertices.Select(v => v.Uv.Y)));
    }

    /// <summary>
    /// Rounding to four decimals merges edges that differ only by float error, so that shared cut
    /// lines count once.
    /// </summary>
    private static float[] Distinct(IEnumerable<float> values) => [.. values.Select(v => MathF.Round(v, 4)).Distinct().Order()];

    private static void AssertNear(float[] expected, float[] actual)
    {
        // Zip stops at the shorter sequence, so without this check a missing or extra edge would
        // go unnoticed.
        Assert.Equal(expected.Length, actual.Length);
        Assert.All(expected.Zip(actual), pair => Assert.Equal(pair.First, pair.Second, 0.001f));
    }
}
