/*
 * Checks the finger hint that sweeps from a start point to an end point while fading out. Show
 * places the finger at the start, fully opaque, and each ManualUpdate then advances the sweep by
 * the seconds given. The tests feed time by hand, so positions and alpha can be compared with
 * exact values.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class InstructionTests
{
    /// <summary>
    /// With t as the fraction of the one second sweep, x is 100 + 300 × (1 − (1 − t)²) and alpha is
    /// (1 − t)². At 2.25 s two sweeps are over and t is 0.25, giving 231.25 and 0.5625.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1f)]
    [InlineData(0.5f, 325f, 0.25f)]
    [InlineData(0.9f, 397f, 0.01f)]
    [InlineData(1.5f, 325f, 0.25f)]
    [InlineData(2.25f, 231.25f, 0.5625f)]
    public void ManualUpdate_EasesOutFromStartToEndFadingAndRestartsEachSweep(float seconds, float x, float alpha)
    {
        using var hud = TestBuilders.Hud();
        var instruction = hud.Instruction();
        instruction.Show();

        instruction.ManualUpdate(seconds);

        var finger = instruction.fingerImage!;
        Assert.Equal(x, finger.RectTransform.AnchoredPosition.X, 1e-3f);
        Assert.Equal(300f, finger.RectTransform.AnchoredPosition.Y, 1e-3f);
        Assert.Equal(alpha, finger.Color.A, 1e-4f);
    }

    [Fact]
    public void Show_StartsASweepAgainAfterHide()
    {
        using var hud = TestBuilders.Hud();
        var instruction = hud.Instruction();
        instruction.Show();
        instruction.ManualUpdate(0.5f);

        instruction.Hide();
        // Time passed while hidden doesn't move the finger: it stays at 325, where the first half
        // second left it.
        instruction.ManualUpdate(0.3f);
        Assert.False(instruction.Visible);
        Assert.Equal(325f, instruction.fingerImage!.RectTransform.AnchoredPosition.X, 1e-3f);

        instruction.Show();
        Assert.True(instruction.Visible);
        Assert.Equal(new Vector2(100f, 300f), instruction.fingerImage.RectTransform.AnchoredPosition);
        Assert.Equal(1f, instruction.fingerImage.Color.A);
    }

    [Fact]
    public void ZeroMoveDuration_FingerRestsAtTheStart()
    {
        using var hud = TestBuilders.Hud();
        var instruction = hud.Instruction();
        // A zero duration has no fraction to compute, so the finger must stay at the start,
        // opaque, rather than take an undefined position.
        instruction.moveDuration = 0f;
        instruction.Show();

        instruction.ManualUpdate(0.3f);

        Assert.Equal(new Vector2(100f, 300f), instruction.fingerImage!.RectTransform.AnchoredPosition);
        Assert.Equal(1f, instruction.fingerImage.Color.A);
    }
}
