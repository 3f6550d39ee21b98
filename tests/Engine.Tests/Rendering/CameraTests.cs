/*
 * Checks the camera component as part of a running scene: its pixel mapping from a tilted pose,
 * the choice of main camera and its link to the device resolution. Each test adds cameras to a
 * portrait runtime and reads the answer straight away, with no frame run in between.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The point 4 units along the ray must land on the same pixel, including near both extreme
    /// corners of the portrait screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(539f, 959f)]
    [InlineData(270f, 480f)]
    public void ScreenPointToRay_HitsWhatWorldToScreenPointPlaced(float x, float y)
    {
        var runtime = TestBuilders.PortraitRuntime();
        var camera = runtime.Scene.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0.4f, 2.4f, -3.4f), Quaternion.LookRotation(new Vector3(-0.4f, -1.1f, 4.2f)));
        camera.FieldOfView = 55f;

        var point = camera.ScreenPointToRay(new Vector3(x, y, 0f)).GetPoint(4f);
        var screen = camera.WorldToScreenPoint(point);

        Assert.Equal(x, screen.X, 0.01f);
        Assert.Equal(y, screen.Y, 0.01f);
    }

    [Fact]
    public void MainCamera_IsTheMarkedOneElseTheFirstEnabled()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var first = runtime.Scene.CreateObject("first").AddComponent<Camera>();
        var second = runtime.Scene.CreateObject("second").AddComponent<Camera>();

        Assert.Same(first, runtime.Rendering.MainCamera);
        second.IsMain = true;
        Assert.Same(second, runtime.Rendering.MainCamera);
        // The second camera is still marked as main here, so this shows that a disabled camera
        // loses its claim and the choice falls back to the first.
        second.Enabled = false;
        Assert.Same(first, runtime.Rendering.MainCamera);
    }

    [Fact]
    public void PixelSize_FollowsTheScreen()
    {
        var runtime = TestBuilders.PortraitRuntime();
        var camera = runtime.Scene.CreateObject("camera").AddComponent<Camera>();

        // The camera already exists when the resolution changes, so a size stored at creation
        // would fail. 1080 / 1920 is exactly 0.5625 in binary, which allows a comparison without
        // tolerance.
        runtime.Device.SetResolution(1080, 1920);

        Assert.Equal((1080, 1920), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(0.5625f, camera.Aspect);
    }
}
