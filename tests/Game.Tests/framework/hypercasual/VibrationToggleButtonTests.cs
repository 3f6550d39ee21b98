/*
 * Checks the vibration switch, which shows one of two icons for its state, hides itself where
 * vibration is unsupported, and raises a Clicked flag that stays up until ResetClicked. Clicks are
 * made by tapping the widget's place on the test HUD.
 */
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class VibrationToggleButtonTests
{
    /// <summary>
    /// The two textures are told apart by reference, so they must be separate instances.
    /// </summary>
    private readonly Texture2D onSprite = new("on", 4, 4);
    private readonly Texture2D offSprite = new("off", 4, 4);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ManualStart_ShowsTheIconOfTheState(bool isOn)
    {
        using var hud = TestBuilders.Hud();
        var widget = hud.VibrationToggleButton(onSprite, offSprite);

        widget.ManualStart(supported: true, isOn);

        Assert.Equal(isOn, widget.IsOn);
        Assert.Same(isOn ? onSprite : offSprite, widget.icon!.Texture);
        Assert.True(widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void Unsupported_HidesTheWidgetAndClicksMissIt()
    {
        using var hud = TestBuilders.Hud();
        var widget = hud.VibrationToggleButton(onSprite, offSprite);

        widget.ManualStart(supported: false, isOn: true);
        // This is the spot that flips the widget in the click test, so a miss here comes from its
        // being hidden.
        hud.Tap(450f, 850f);

        Assert.False(widget.GameObject.ActiveSelf);
        Assert.False(widget.Clicked);
    }

    [Fact]
    public void Click_FlipsOnceSwapsTheIconAndStaysClickedUntilReset()
    {
        using var hud = TestBuilders.Hud();
        var widget = hud.VibrationToggleButton(onSprite, offSprite);
        widget.ManualStart(true, true);
        // The second start must not add a second click handler: two flips from one tap would leave
        // IsOn true.
        widget.ManualStart(true, true);

        hud.Tap(450f, 850f);

        Assert.True(widget.Clicked);
        Assert.False(widget.IsOn);
        Assert.Same(offSprite, widget.icon!.Texture);

        widget.ResetClicked();
        Assert.False(widget.Clicked);
        Assert.False(widget.IsOn);
    }
}
