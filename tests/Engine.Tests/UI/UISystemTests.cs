/*
 * Checks the draw list that the UI system builds from the scene's canvases. Each test sets up
 * canvases and graphics, calls BuildDrawList once and reads the commands in order. A command
 * points into the index list, whose entries point into the vertices, so a graphic's colour is
 * found through its command's first index.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Tests.Mathematics;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Tests.UI;

public class UISystemTests
{
    [Fact]
    public void BuildDrawList_DrawsCanvasesAndSiblingsBackToFront()
    {
        var runtime = TestBuilders.PortraitRuntime();
        // The canvas with the higher sorting order is created first, so the expected colours only
        // come out if canvases are sorted by that order and not by creation.
        var top = runtime.AddCanvas("top", sortingOrder: 2);
        var bottom = runtime.AddCanvas("bottom", sortingOrder: 1);
        top.GameObject.AddImage("t", new Vector2(10f, 10f), new Vector2(4f, 4f)).Color = Color.Red;
        bottom.GameObject.AddImage("b1", new Vector2(10f, 10f), new Vector2(4f, 4f)).Color = Color.Green;
        bottom.GameObject.AddImage("b2", new Vector2(10f, 10f), new Vector2(4f, 4f)).Color = Color.Blue;
        var list = new UiDrawList();

        runtime.UI.BuildDrawList(list);

        var colors = list.Commands.Select(c => list.Vertices[list.Indices[c.IndexStart]].Color).ToArray();
        Assert.Equal([Color.Green, Color.Blue, Color.Red], colors);
        // The first vertex belongs to "b1", which is 4 units wide and centred at 10, so its
        // lower-left corner is at 8.
        MathAssert.Near(new Vector3(8f, 8f, 0f), list.Vertices[0].Position);
    }

    [Fact]
    public void BuildDrawList_AppliesNestedGroupAlphaAndSkipsDisabledGraphics()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        var panel = canvas.GameObject.AddImage("panel", new Vector2(50f, 50f), new Vector2(100f, 100f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = panel.GameObject.AddImage("inner", new Vector2(50f, 50f), new Vector2(10f, 10f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddImage("off", new Vector2(50f, 50f), new Vector2(10f, 10f)).Enabled = false;
        var list = new UiDrawList();

        runtime.UI.BuildDrawList(list);

        Assert.Equal(2, list.Commands.Count);
        // The second command is "inner", whose own group and its parent's group multiply: 0.5 ×
        // 0.5 = 0.25. The disabled image adds no command, which leaves two.
        Assert.Equal(0.25f, list.Vertices[list.Indices[list.Commands[1].IndexStart]].Color.A);
    }

    [Fact]
    public void BuildDrawList_TextBecomesATextCommandInScreenPixels()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        canvas.ScaleFactor = 2f;
        var holder = canvas.GameObject.AddImage("label", new Vector2(100f, 100f), new Vector2(80f, 20f)).GameObject.Child("text");
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(80f, 20f);
        var text = holder.AddComponent<Text>();
        text.Value = "こんにちは 你好";
        text.FontSize = 16f;
        text.Alignment = TextAnchor.MiddleCenter;
        var list = new UiDrawList();

        runtime.UI.BuildDrawList(list);

        // Command 0 is the label's image and command 1 is the text on top of it.
        var command = Assert.NotNull(list.Commands[1].Text);
        Assert.Equal("こんにちは 你好", command.Value);
        Assert.Equal(32f, command.PixelSize);
        // At scale 2 the label's centre moves to (200, 200) and its size to 160 × 40, so the
        // lower-left corner is (120, 180). The font size doubles in the same way, from 16 to 32.
        Assert.Equal(new UiRect(120f, 180f, 160f, 40f), command.ScreenRect);
    }

    [Fact]
    public void CustomGraphic_FillsItsOwnVertices()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var obj = runtime.AddCanvas().GameObject.Child("triangle");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<TriangleGraphic>();
        var list = new UiDrawList();

        runtime.UI.BuildDrawList(list);

        Assert.Equal(3, list.Commands[0].IndexCount);
        // The graphic's vertices are relative to its rectangle, which sits at the canvas centre
        // (270, 480), so the tip at (0, 20) is drawn at y = 500.
        MathAssert.Near(new Vector3(270f, 500f, 0f), list.Vertices[2].Position);
    }

    /// <summary>
    /// A minimal graphic that supplies its own triangle in place of an image's quad; the three
    /// indices refer to the vertices in the order they were added.
    /// </summary>
    private sealed class TriangleGraphic : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh)
        {
            vh.AddVert(new Vector2(-20f, 0f), Color, Vector2.Zero);
            vh.AddVert(new Vector2(20f, 0f), Color, Vector2.Zero);
            vh.AddVert(new Vector2(0f, 20f), Color, Vector2.Zero);
            vh.AddTriangle(0, 1, 2);
        }
    }
}
