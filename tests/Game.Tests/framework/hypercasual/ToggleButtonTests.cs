/*
 * Checks the sliding toggle: ManualStart places knob and colour at once, while a tap or a set of
 * ToggleOn changes the state immediately and leaves the movement to later ManualUpdate calls.
 * NormalizedPosition runs from 0 (off) to 1 (on) and drives both the knob's x, from 0 to 64, and
 * the blend between the two colours.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class ToggleButtonTests
{
    private static readonly Color Off = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color On = new(0f, 1f, 0f, 1f);

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 64f)]
    public void ManualStart_PutsKnobAndColourAtTheEndOfTheState(bool on, float knobX)
    {
        using var hud = TestBuilders.Hud();
        var toggle = hud.ToggleButton();

        toggle.ManualStart(on);

        Assert.Equal(on, toggle.ToggleOn);
        Assert.Equal(new Vector2(knobX, 0f), toggle.innerImage!.RectTransform.AnchoredPosition);
        Assert.Equal(on ? On : Off, toggle.baseImage!.Color);
    }

    /// <summary>
    /// A full travel takes 0.25 seconds, so 0.1 seconds reaches 0.4. The knob is then at 0.4 * 64 =
    /// 25.6, red has gone from 0.5 to 0.3 and green from 0.5 to 0.7.
    /// </summary>
    [Fact]
    public void Press_FlipsAtOnceAndTheKnobTravelsAtConstantSpeedWithBlendedColour()
    {
        using var hud = TestBuilders.Hud();
        var toggle = hud.ToggleButton();
        toggle.ManualStart(false);

        hud.Tap(270f, 600f);
        Assert.True(toggle.ToggleOn);
        toggle.ManualUpdate(0.1f);

        Assert.Equal(0.4f, toggle.NormalizedPosition, 1e-5f);
        Assert.Equal(25.6f, toggle.innerImage!.RectTransform.AnchoredPosition.X, 1e-4f);
        Assert.Equal(0.3f, toggle.baseImage!.Color.R, 1e-5f);
        Assert.Equal(0.7f, toggle.baseImage.Color.G, 1e-5f);

        // This step is longer than the remaining travel, so the position must stop at exactly 1.
        toggle.ManualUpdate(0.5f);
        Assert.Equal(1f, toggle.NormalizedPosition);
        Assert.Equal(On, toggle.baseImage.Color);
    }

    /// <summary>
    /// After 0.15 seconds the position is 0.6, which is x 38.4. The second tap turns the movement
    /// round from there, and 0.05 seconds later it is back at 0.4.
    /// </summary>
    [Fact]
    public void SecondFlipWithinAQuarterSecond_ReversesMidTravelWithoutJumping()
    {
        using var hud = TestBuilders.Hud();
        var toggle = hud.ToggleButton();
        toggle.ManualStart(false);
        var knob = toggle.innerImage!.RectTransform;
        // A y other than 0 shows that the movement writes only x.
        knob.AnchoredPosition = new Vector2(0f, 5f);

        hud.Tap(270f, 600f);
        toggle.ManualUpdate(0.15f);
        hud.Tap(270f, 600f);
        float before = knob.AnchoredPosition.X;
        toggle.ManualUpdate(0.05f);

        Assert.False(toggle.ToggleOn);
        Assert.Equal(38.4f, before, 1e-4f);
        Assert.Equal(0.4f, toggle.NormalizedPosition, 1e-5f);
        Assert.Equal(25.6f, knob.AnchoredPosition.X, 1e-4f);
        Assert.Equal(5f, knob.AnchoredPosition.Y);

        toggle.ManualUpdate(1f);
        Assert.Equal(0f, knob.AnchoredPosition.X);
        Assert.Equal(Off, toggle.baseImage!.Color);
    }

    /// <summary>
    /// White is neither end colour, so it would be overwritten if an update at rest still set the
    /// colour.
    /// </summary>
    [Fact]
    public void ManualUpdate_AtRestLeavesColoursAlone()
    {
        using var hud = TestBuilders.Hud();
        var toggle = hud.ToggleButton();
        toggle.ManualStart(true);
        toggle.baseImage!.Color = Color.White;

        toggle.ManualUpdate(0.1f);

        Assert.Equal(Color.White, toggle.baseImage.Color);
    }

    /// <summary>
    /// Speed cannot be computed from a duration of 0, and the time step is 0 too. The knob must
    /// still arrive, without a NaN from 0 / 0.
    /// </summary>
    [Fact]
    public void ZeroMoveDuration_KnobJumpsToTheNewEndInOneUpdate()
    {
        using var hud = TestBuilders.Hud();
        var toggle = hud.ToggleButton();
        toggle.moveDuration = 0f;
        toggle.ManualStart(false);

        toggle.ToggleOn = true;
        toggle.ManualUpdate(0f);

        Assert.Equal(1f, toggle.NormalizedPosition);
        Assert.Equal(64f, toggle.innerImage!.RectTransform.AnchoredPosition.X);
    }
}
