/*
 * Checks the arithmetic that maps pixels to world rays and world points back to pixels, on a
 * projection built without a scene. Some tests run both directions and compare with the start,
 * which works for any rotation; the others use an unrotated camera whose answers can be worked out
 * by hand.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Tests.Mathematics;

namespace RagdollBlade.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private static CameraProjection Portrait(Quaternion rotation) =>
        new(new Vector3(1f, 2f, -5f), rotation, 60f, 0.3f, 1000f, 540f, 960f);

    public static TheoryData<float, float> ScreenPoints() => new()
    {
        { 0f, 0f },
        { 540f, 0f },
        { 0f, 960f },
        { 540f, 960f },
        { 270f, 480f },
        { 100f, 700f },
    };

    /// <summary>
    /// Any point along the ray must project to the pixel it came from, so the distance 7.5 is
    /// arbitrary. The centre alone would hide a wrong scale; the corners and the off-centre point
    /// expose it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenPointToRay_ThenWorldToScreenPoint_ReturnsThePixel(float x, float y)
    {
        var camera = Portrait(Quaternion.Euler(20f, -35f, 10f));

        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0f));
        var back = camera.WorldToScreenPoint(ray.GetPoint(7.5f));

        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
    }

    [Fact]
    public void ScreenPointToRay_Centre_LooksForwardFromTheNearPlane()
    {
        var camera = Portrait(Quaternion.Identity);

        var ray = camera.ScreenPointToRay(new Vector3(270f, 480f, 0f));

        MathAssert.Near(Vector3.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera: -5 + 0.3 = -4.7.
        MathAssert.Near(new Vector3(1f, 2f, -4.7f), ray.Origin);
    }

    [Fact]
    public void ScreenPointToRay_TopCorner_MeetsTheFieldOfView()
    {
        var camera = Portrait(Quaternion.Identity);

        var ray = camera.ScreenPointToRay(new Vector3(270f, 960f, 0f));

        // The top edge lies half of the 60 degree field of view from the axis, so the angle is
        // vertical and screen Y grows upwards.
        Assert.Equal(30f, Vector3.Angle(Vector3.Forward, ray.Direction), 0.01f);
        Assert.True(ray.Direction.Y > 0f);
    }

    [Fact]
    public void WorldToScreenPoint_PlusX_IsRightOfCentreAndZIsDepth()
    {
        var camera = Portrait(Quaternion.Identity);

        var screen = camera.WorldToScreenPoint(new Vector3(3f, 2f, 5f));

        Assert.True(screen.X > 270f);
        Assert.Equal(480f, screen.Y, 0.01f);
        // Depth is measured from the camera position, 5 - (-5) = 10, without subtracting the near
        // distance.
        Assert.Equal(10f, screen.Z, 0.0001f);
    }

    [Fact]
    public void ScreenToWorldPoint_InvertsWorldToScreenPoint()
    {
        var camera = Portrait(Quaternion.Euler(-10f, 80f, 0f));
        var world = new Vector3(4f, -1f, 3f);

        MathAssert.Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 1e-3f);
    }
}
