/*
 * Checks the geometry that the debug text puts into the UI draw list: vertex counts, screen
 * positions and atlas coordinates. Each test builds a small screen with one text stretched over
 * it, collects the vertices and reads them in groups of four, the background quad first and then
 * one quad per drawn glyph.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class DebugTextTests
{
    [Fact]
    public void TwoLines_DrawTwoGlyphsALineApartAtTheLeftMargin()
    {
        var (runtime, text) = Graphic("A\nB");

        var vertices = Vertices(runtime);

        // Background quad, then two glyph quads.
        Assert.Equal(12, vertices.Count);
        // Index 4 is the first corner of the first glyph and index 8 that of the second. The first
        // corner is the top left one, and Y grows upwards, so the second line has the smaller Y.
        var a = vertices[4].Position;
        var b = vertices[8].Position;
        Assert.Equal(a.X, b.X, 3);
        Assert.Equal(text.lineHeight, a.Y - b.Y, 3);
        Assert.Equal(text.margin, a.X, 3);
        Assert.Equal(100f - text.margin, a.Y, 3);
        // 'A' is code 65 = 4 × 16 + 1, so it sits in column 1 of row 4 in a 16 × 16 atlas. V is
        // measured from the bottom, hence 1 - 4/16.
        Assert.Equal(new Vector2(1f / 16f, 1f - (4f / 16f)), vertices[4].Uv);
    }

    [Fact]
    public void TheBackground_UsesTheSolidBlockCell_AndCoversTheRectangle()
    {
        var (runtime, _) = Graphic(string.Empty);

        var vertices = Vertices(runtime);

        Assert.Equal(4, vertices.Count);
        // All four corners share one point, the centre of a cell: 15.5/16 across and 8.5/16 up.
        // The quad therefore samples a single spot of the atlas.
        Assert.All(vertices, v => Assert.Equal(new Vector2(0.96875f, 0.53125f), v.Uv));
        Assert.Equal(new Vector2(0f, 100f), vertices[0].Position);
        Assert.Equal(new Vector2(200f, 0f), vertices[2].Position);
    }

    [Fact]
    public void CodesAboveTheAtlas_DrawTheSubstituteCell_AndBlanksOnlyTakeSpace()
    {
        var (runtime, text) = Graphic("エ x");

        var vertices = Vertices(runtime);

        // The background, the substitute and the x make three quads; the blank between them adds
        // none.
        Assert.Equal(12, vertices.Count);
        var substitute = DebugText.Substitute;
        Assert.Equal(new Vector2(substitute % 16 / 16f, 1f - (substitute / 16 / 16f)), vertices[4].Uv);
        // The x is the third character, so it starts two advances to the right of the first.
        Assert.Equal(2f * (text.charWidth + text.charSpace), vertices[8].Position.X - vertices[4].Position.X, 3);
        // 'エ' is code 12456, which would be row 778 and give a V far below zero if it were looked
        // up directly.
        Assert.All(vertices, v => Assert.InRange(v.Uv.Y, 0f, 1f));
    }

    private static List<UiVertex> Vertices(Runtime runtime)
    {
        var list = new UiDrawList();
        runtime.UI.BuildDrawList(list);
        return [.. list.Vertices];
    }

    // A debug text over a whole 200 × 100 screen; the draw list holds screen pixels from the bottom left.
    private static (Runtime Runtime, DebugText Text) Graphic(string value)
    {
        var runtime = new Runtime(deviceOverrides: new DeviceOverrides { ScreenWidth = 200, ScreenHeight = 100 });
        var canvas = runtime.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var obj = runtime.Scene.CreateObject("Text", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size make the rectangle fill its parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = obj.AddComponent<DebugText>();
        text.fontTexture = new Texture2D("atlas", 512, 1024);
        text.Text = value;
        return (runtime, text);
    }
}
