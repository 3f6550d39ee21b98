/*
 * Checks how RectTransform and the canvas scale turn anchors, pivot, rotation and scale into
 * screen positions. The tests set layout values on a 540 × 960 screen and read back corners, sizes
 * or hit results. In the corner arrays, index 0 is the lower left and index 2 the upper right.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Tests.Mathematics;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void RootCanvas_CoversTheScreenInUiUnits()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        canvas.ScaleFactor = 2f;

        var corners = new Vector2[4];
        canvas.RectTransform.GetScreenCorners(corners);

        // The size is in UI units, 540 / 2 by 960 / 2, while the corners are in screen pixels and
        // still span the whole screen.
        MathAssert.Near(new Vector3(270f, 480f, 0f), canvas.RectTransform.Size);
        MathAssert.Near(Vector3.Zero, corners[0]);
        MathAssert.Near(new Vector3(540f, 960f, 0f), corners[2]);
    }

    [Fact]
    public void StretchedAnchors_FollowTheParentWithInsets()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        var rect = canvas.GameObject.Child("panel").AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // The anchors span 0 to 540 by 480 to 960. A negative SizeDelta shrinks that to 500 × 460,
        // which leaves 20 units free at each side and 10 at the top and bottom.
        rect.SizeDelta = new Vector2(-40f, -20f);
        rect.AnchoredPosition = Vector2.Zero;

        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);

        MathAssert.Near(new Vector3(20f, 490f, 0f), corners[0]);
        MathAssert.Near(new Vector3(520f, 950f, 0f), corners[2]);
    }

    [Fact]
    public void Pivot_PlacesTheRectangleAroundTheAnchoredPosition()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var image = runtime.AddCanvas().GameObject.AddImage("box", new Vector2(100f, 200f), new Vector2(50f, 20f));
        // A pivot of (0, 1) pins the upper-left corner to (100, 200), so the box extends right to
        // 150 and down to 180.
        image.RectTransform.Pivot = new Vector2(0f, 1f);

        var corners = new Vector2[4];
        image.RectTransform.GetScreenCorners(corners);

        MathAssert.Near(new Vector3(100f, 180f, 0f), corners[0]);
        MathAssert.Near(new Vector3(150f, 200f, 0f), corners[2]);
    }

    [Theory]
    [InlineData(0f, 1f, 120f, 100f, true)]
    [InlineData(0f, 1f, 135f, 100f, false)]
    [InlineData(90f, 1f, 100f, 120f, true)]
    [InlineData(90f, 1f, 120f, 100f, false)]
    [InlineData(0f, 2f, 145f, 100f, true)]
    public void ContainsScreenPoint_FollowsRotationAndScale(float degrees, float scale, float x, float y, bool expected)
    {
        var runtime = TestBuilders.PortraitRuntime();
        // Unrotated, the bar covers 70 to 130 by 95 to 105. A quarter turn swaps these ranges, so
        // (100, 120) is inside and (120, 100) is not. Scale 2 widens it to 40 to 160, which takes
        // in 145.
        var image = runtime.AddCanvas().GameObject.AddImage("bar", new Vector2(100f, 100f), new Vector2(60f, 10f));
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        image.Transform.LocalScale = new Vector3(scale, scale, 1f);

        Assert.Equal(expected, image.RectTransform.ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ReferenceResolution_ScalesByWidth()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var canvas = runtime.AddCanvas();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);

        // The factor is 540 / 1080 = 0.5, and dividing the screen size by it gives back the
        // reference size.
        Assert.Equal(0.5f, canvas.ScaleFactor, 0.0001f);
        MathAssert.Near(new Vector3(1080f, 1920f, 0f), canvas.CanvasSize, 0.01f);
    }
}
