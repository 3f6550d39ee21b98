/*
 * Loads the HUD's widget prefabs by path through a test HUD and checks that their serialized
 * references, layout and start state work with the widget code. Each test builds its own HUD,
 * instantiates one prefab, drives it by frames, taps or direct calls, and then reads images,
 * corners or the log. Geometry is compared in screen pixels through the shared corner helper, so
 * anchors and canvas scaling are covered as well as the widgets' own logic.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class HudPrefabTests
{
    private const string Prefabs = "Tamber/HyperCasual/Prefabs/";

    [Theory]
    [InlineData("LevelComplete", 2)]
    [InlineData("Instruction", 1)]
    [InlineData("RewardButton", 3)]
    [InlineData("DownButton", 1)]
    [InlineData("ToggleButton", 2)]
    [InlineData("VibrationToggleButton", 1)]
    public void WidgetPrefab_LoadsWithEveryImageTextured(string name, int imageCount)
    {
        using var hud = TestBuilders.Hud();

        var widget = hud.Instantiate(Prefabs + name);

        var images = new List<Image>();
        // Inactive children count too, so a part that starts hidden is still checked for its
        // texture.
        widget.GetComponentsInChildren(images, includeInactive: true);
        Assert.Equal(imageCount, images.Count);
        Assert.All(images, image => Assert.NotNull(image.Texture));
        // Anything logged above plain information fails the test, which catches load problems that
        // still leave a usable widget.
        Assert.DoesNotContain(hud.Entries, e => e.Type != LogType.Info);
    }

    [Fact]
    public void Hud_BannerAndFingerHiddenFromTheFirstFrame()
    {
        using var hud = TestBuilders.Hud();
        var root = hud.Instantiate(Prefabs + "Hud");

        hud.Host.Run(1);

        var banner = root.GetComponentInChildren<LevelComplete>()!;
        Assert.False(banner.IsShown);
        Assert.False(banner.back!.Enabled);
        Assert.Equal((1024, 400), (banner.main!.Texture!.Width, banner.main.Texture.Height));
        // Pins the banner image to child index 1, so reordering the prefab's children fails here.
        Assert.Same(banner.main.Transform, banner.Transform.GetChild(1));
        Assert.False(root.GetComponentInChildren<Instruction>()!.Visible);
    }

    [Fact]
    public void Hud_ScalesToTheScreenSoTheFingertipTouchesTheStart()
    {
        // A phone screen twice the layout's size: the canvas scales by 2.
        using var hud = TestBuilders.Hud(1080, 1920);
        var instruction = hud.Instantiate(Prefabs + "Hud").GetComponentInChildren<Instruction>()!;

        instruction.Show();

        var finger = Corners(instruction.fingerImage!.RectTransform);
        // Corners 1 and 2 lie on the finger image's top edge, so their midpoint is the fingertip.
        var tip = new Vector2((finger[1].X + finger[2].X) / 2f, finger[1].Y);
        // 540 is the middle of the 1080 pixel screen, and 300 pixels is 150 layout units at scale
        // 2. The height must fall between 768 (0.4 of 1920) and 788.
        Assert.Equal(540f - 300f, tip.X, 1e-2f);
        Assert.InRange(tip.Y - (0.4f * 1920f), 0f, 20f);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.75f)]
    public void ToggleButton_KnobRestsAtTheEndsOfTheTrack(bool on, float fractionAlongTrack)
    {
        using var hud = TestBuilders.Hud();
        var toggle = hud.Widget<ToggleButton>(Prefabs + "ToggleButton", new Vector2(0.5f, 0.5f));

        toggle.ManualStart(on);

        var track = Corners(toggle.baseImage!.RectTransform);
        var knob = Corners(toggle.innerImage!.RectTransform);
        // Takes the knob's centre minus the track's left edge, over the track's width: 0.25 is off
        // and 0.75 is on.
        Assert.Equal(fractionAlongTrack, (((knob[0].X + knob[2].X) / 2f) - track[0].X) / (track[2].X - track[0].X), 1e-3f);
    }

    [Fact]
    public void VibrationToggleButton_ClickOnThePrefabSwapsTheIcon()
    {
        using var hud = TestBuilders.Hud();
        var widget = hud.Widget<VibrationToggleButton>(Prefabs + "VibrationToggleButton", new Vector2(0.5f, 0.5f));
        widget.ManualStart(supported: true, isOn: true);

        // The widget is anchored at the middle, which is (270, 480) on a 540 by 960 layout, so the
        // tap lands on it.
        hud.Tap(270f, 480f);

        Assert.True(widget.Clicked);
        Assert.False(widget.IsOn);
        Assert.Same(widget.offSprite, widget.icon!.Texture);
        // Without this, a prefab using one texture for both states would pass the icon check
        // above.
        Assert.NotSame(widget.onSprite, widget.offSprite);
    }

    [Fact]
    public void RewardButton_PrefabWaitsForItsAdvertWithTheSpinner()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.Widget<RewardButton>(Prefabs + "RewardButton", new Vector2(0.5f, 0.5f));
        var fired = new List<int>();
        button.ManualStart(fired.Add, free: false, textOverride: "Get", id: 9, soundManager: null);

        button.ManualUpdate(rewardedReady: false, deltaTime: 0.1f);
        hud.Tap(270f, 480f);
        Assert.True(button.loadingIcon!.GameObject.ActiveSelf);
        Assert.Empty(fired);

        button.ManualUpdate(rewardedReady: true, deltaTime: 0.1f);
        hud.Tap(270f, 480f);
        Assert.Equal("Get", button.text!.Value);
        Assert.Equal([9], fired);
    }

    private static Vector2[] Corners(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return corners;
    }
}
