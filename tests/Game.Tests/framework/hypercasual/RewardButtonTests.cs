/*
 * Checks when a reward button may fire and how it looks in each state. ManualStart sets the
 * callback, id and whether the reward is free; ManualUpdate then takes the advert's readiness and
 * settles loading, tint and spinner. Presses arrive as taps on the canvas or as direct calls to
 * Fire, and have to obey the same conditions. The callback lists show both whether the button
 * fired and with which id.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class RewardButtonTests
{
    /// <summary>
    /// Both colours must match those the HUD builder gives its button: the normal base colour and
    /// the inactive tint.
    /// </summary>
    private static readonly Color Green = new(0f, 0.8f, 0.2f, 1f);
    private static readonly Color Grey = new(0.4f, 0.4f, 0.4f, 1f);

    [Fact]
    public void AdvertNotLoaded_SpinsTintsAndIgnoresPresses()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        var fired = new List<int>();
        button.ManualStart(fired.Add, free: false, textOverride: null, id: 7, soundManager: null);

        button.ManualUpdate(rewardedReady: false, deltaTime: 0.25f);
        hud.Tap(270f, 200f);
        // Calling Fire directly is refused just like the tap, so the loading check can't be
        // bypassed from code.
        button.Fire();

        Assert.True(button.IsLoading);
        Assert.True(button.loadingIcon!.GameObject.ActiveSelf);
        // A quarter of a second turns the spinner 90 degrees, which is one full turn per second.
        Assert.Equal(90f, button.loadingIcon.Transform.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(Grey, button.baseImage!.Color);
        Assert.Equal(Grey, button.movieIcon!.Color);
        Assert.Empty(fired);
    }

    [Fact]
    public void AdvertLoaded_RestoresColoursHidesSpinnerAndFiresWithId()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        var fired = new List<int>();
        button.ManualStart(fired.Add, free: false, textOverride: null, id: 7, soundManager: null);
        // Puts the button into loading first, so the next update really has to restore the colours
        // and hide the spinner.
        button.ManualUpdate(false, 0.1f);

        button.ManualUpdate(true, 0.1f);
        hud.Tap(270f, 200f);

        Assert.False(button.IsLoading);
        Assert.False(button.loadingIcon!.GameObject.ActiveSelf);
        Assert.Equal(Green, button.baseImage!.Color);
        Assert.Equal(new Color(1f, 0.9f, 0.1f, 1f), button.movieIcon!.Color);
        Assert.Equal([7], fired);
        // Firing doesn't mark the button as pressed; whoever wants to block repeat presses sets
        // that flag.
        Assert.False(button.Pressed);
    }

    [Fact]
    public void FreeButton_NeverLoadsAndFiresWithoutAdvert()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        var fired = new List<int>();
        button.ManualStart(fired.Add, free: true, textOverride: "Free!", id: 3, soundManager: null);

        // Readiness is false on purpose: a free reward needs no advert, so it must neither load
        // nor refuse the tap.
        button.ManualUpdate(rewardedReady: false, deltaTime: 0.1f);
        hud.Tap(270f, 200f);

        Assert.True(button.Free);
        Assert.False(button.movieIcon!.GameObject.ActiveSelf);
        Assert.False(button.IsLoading);
        Assert.False(button.loadingIcon!.GameObject.ActiveSelf);
        Assert.Equal("Free!", button.text!.Value);
        Assert.Equal([3], fired);
    }

    [Fact]
    public void Pressed_TintsWithoutSpinnerAndIgnoresPressesUntilReset()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        var fired = new List<int>();
        button.ManualStart(fired.Add, false, "", 1, null);
        // Pressed wins over loading: the advert isn't ready either, yet the button is only tinted
        // and shows no spinner.
        button.Pressed = true;

        button.ManualUpdate(false, 0.1f);
        hud.Tap(270f, 200f);
        Assert.False(button.loadingIcon!.GameObject.ActiveSelf);
        Assert.Equal(Grey, button.baseImage!.Color);
        // An empty override counts as none, so the label keeps its existing text.
        Assert.Equal("Reward", button.text!.Value);
        Assert.Empty(fired);

        // Clears Pressed, after which an update with a ready advert lets the same tap through.
        button.Reset();
        button.ManualUpdate(true, 0.1f);
        hud.Tap(270f, 200f);
        Assert.Equal([1], fired);
    }

    /// <summary>
    /// The advert is ready in both rows, so the tint comes only from the reward not being free, not
    /// from loading.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void UseInactiveColorWhenLocked_TintsTheBaseWhileTheRewardCostsAnAdvert(bool free, bool tinted)
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        button.useInactiveColorWhenLocked = true;
        button.ManualStart(null, free, null, 0, null);

        button.ManualUpdate(rewardedReady: true, deltaTime: 0.1f);

        Assert.Equal(tinted ? Grey : Green, button.baseImage!.Color);
        Assert.False(button.loadingIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EnableClick_FiresOnClickButNotOnPressOrAfterADrag()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        var fired = new List<int>();
        var drags = new List<string>();
        button.ManualStart(fired.Add, true, null, 5, null);
        // From here the button fires on a completed click instead of on press, and drags go to the
        // two handlers.
        button.EnableClick(e => drags.Add($"begin {e.PressPosition.X:0}"), e => drags.Add($"end {e.Position.X:0}"));

        // Moves from x 230 by 60 to 290. The movement makes it a drag, so releasing must not count
        // as a click.
        hud.Swipe(230f, 200f, 60f);
        Assert.Empty(fired);
        Assert.Equal(["begin 230", "end 290"], drags);
        Assert.False(button.IsDragging);

        hud.Tap(270f, 200f);
        Assert.Equal([5], fired);
    }

    [Fact]
    public void Fire_DoesNothingWhileTheButtonIsInactiveInTheHierarchy()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.RewardButton();
        var fired = new List<int>();
        button.ManualStart(fired.Add, true, null, 2, null);
        // Switches off the canvas above the button, not the button itself, so Fire has to look at
        // the whole hierarchy.
        hud.Canvas.SetActive(false);

        button.Fire();

        Assert.Empty(fired);
    }
}
