/*
 * Builds HUD widgets through the factory on a real canvas and checks their images, child order and
 * placement on screen. The constructor prepares the runtime, a log recorder and the canvas that
 * the tests share as their starting point, and xUnit repeats this for each case. Placement tests
 * compare screen corners, so their expected values are in screen pixels and not in layout units.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class HudFactoryTests : IDisposable
{
    private readonly List<LogEntry> entries;
    private readonly Runtime runtime;
    private readonly Canvas canvas;

    public HudFactoryTests()
    {
        // A phone screen twice the layout's size: the canvas scales by 2.
        runtime = new Runtime(log: TestBuilders.RecordingLog(out entries), deviceOverrides: new DeviceOverrides { ScreenWidth = 1080, ScreenHeight = 1920 });
        canvas = HudFactory.CreateCanvas(runtime);
    }

    [Fact]
    public void EveryWidget_ShowsItsGeneratedImagesWithoutErrors()
    {
        HudFactory.CreateLevelComplete(canvas, new Vector2(0.5f, 0.66f));
        HudFactory.CreateInstruction(canvas, new Vector2(0.5f, 0.4f), new Vector2(-150f, 0f), new Vector2(150f, 0f));
        HudFactory.CreateRewardButton(canvas, new Vector2(0.5f, 0.2f), "Reward");
        HudFactory.CreateDownButton(canvas, new Vector2(0.3f, 0.08f), "Next");
        HudFactory.CreateToggleButton(canvas, new Vector2(0.7f, 0.08f));
        var vibration = HudFactory.CreateVibrationToggleButton(canvas, new Vector2(0.9f, 0.93f));

        var images = new List<Image>();
        // Inactive objects are included because a widget may start hidden, and its images must
        // still count towards the ten.
        canvas.GameObject.GetComponentsInChildren(images, includeInactive: true);

        Assert.Equal(10, images.Count);
        Assert.All(images, image => Assert.NotNull(image.Sprite));
        Assert.NotNull(vibration.onSprite);
        Assert.NotNull(vibration.offSprite);
        // Anything logged above or beside plain information fails the test, including a warning
        // about an image.
        Assert.DoesNotContain(entries, e => e.Type != LogType.Info);
    }

    [Fact]
    public void LevelComplete_BannerOverHaloHiddenFromTheFirstFrame()
    {
        var banner = HudFactory.CreateLevelComplete(canvas, new Vector2(0.5f, 0.66f));

        // One frame is enough for the banner's start code to run, so a banner that flashed up at
        // the start would be caught.
        new HeadlessHost(runtime).Run(1);

        Assert.Equal((1024, 400), (banner.main!.Sprite!.Texture.Width, banner.main.Sprite.Texture.Height));
        // The banner image is the second child, and later siblings are drawn over earlier ones, so
        // it lies in front of the halo.
        Assert.Same(banner.main.Transform, banner.GameObject.Transform.GetChild(1));
        Assert.False(banner.IsShown);
        Assert.False(banner.back!.Enabled);
    }

    /// <summary>
    /// The knob's centre is expected a quarter of the way along the track when off and three
    /// quarters when on.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.75f)]
    public void ToggleButton_KnobRestsAtTheEndOfTheTrack(bool on, float fractionAlongTrack)
    {
        var toggle = HudFactory.CreateToggleButton(canvas, new Vector2(0.5f, 0.5f));

        toggle.ManualStart(on);

        // Corner 0 lies on the left edge and corner 2 on the right. Dividing by the track width
        // cancels the canvas scale, so the fractions hold on any screen size.
        float trackLeft = Corners(toggle.baseImage!.RectTransform)[0].X;
        float trackWidth = Corners(toggle.baseImage.RectTransform)[2].X - trackLeft;
        var knob = Corners(toggle.innerImage!.RectTransform);
        Assert.Equal(fractionAlongTrack, (((knob[0].X + knob[2].X) / 2f) - trackLeft) / trackWidth, 1e-3f);
    }

    [Fact]
    public void Instruction_FingertipTouchesTheStartWhenShown()
    {
        var instruction = HudFactory.CreateInstruction(canvas, new Vector2(0.5f, 0.4f), new Vector2(-150f, 0f), new Vector2(150f, 0f));

        instruction.Show();

        var finger = Corners(instruction.fingerImage!.RectTransform);
        // Corners 1 and 2 are the top ones, so this is the middle of the image's top edge.
        var tip = new Vector2((finger[1].X + finger[2].X) / 2f, finger[1].Y);
        // The anchor is at 0.5 × 1080 = 540 and 0.4 × 1920 = 768, and the start offset of -150
        // layout units becomes -300 pixels at scale 2.
        var start = new Vector2(540f - 300f, 768f);
        Assert.Equal(start.X, tip.X, 1e-2f);
        // The top edge may lie up to 20 pixels above the start point, but not below it.
        Assert.InRange(tip.Y - start.Y, 0f, 20f);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Returns the four corners in screen pixels, in the order bottom left, top left, top right,
    /// bottom right.
    /// </summary>
    private static Vector2[] Corners(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return corners;
    }
}
