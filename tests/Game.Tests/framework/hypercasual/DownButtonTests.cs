/*
 * Drives a button through simulated taps on a test HUD and reads it back by polling. PopClicked
 * both returns and clears the pending press, so the tests call it after each tap to see whether
 * the press got through, also while the button is disabled or hidden.
 */
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class DownButtonTests
{
    /// <summary>
    /// Two taps between polls count as one press: the first poll returns true and the second false.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void PopClicked_ReportsPressesSinceTheLastPollOnce(int presses, bool first)
    {
        using var hud = TestBuilders.Hud();
        var button = hud.DownButton();
        for (int i = 0; i < presses; i++)
        {
            hud.Tap(100f, 100f);
        }

        Assert.Equal(first, button.PopClicked());
        Assert.False(button.PopClicked());
    }

    [Fact]
    public void SetInteractable_GreysTheGraphicAndIgnoresPressesUntilInteractableAgain()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.DownButton();

        button.SetInteractable(false);
        hud.Tap(100f, 100f);
        Assert.False(button.PopClicked());
        Assert.False(button.Interactable);
        // Disabling halves the red, green and blue of the graphic but leaves it opaque; enabling
        // restores white.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), button.graphic!.Color);

        button.SetInteractable(true);
        hud.Tap(100f, 100f);
        Assert.True(button.PopClicked());
        Assert.Equal(Color.White, button.graphic.Color);
    }

    [Fact]
    public void Hide_DeactivatesTheButtonSoPressesMissIt()
    {
        using var hud = TestBuilders.Hud();
        var button = hud.DownButton();

        button.Hide();
        // The same point hits the button in the other tests, so here only hiding can make the tap
        // miss.
        hud.Tap(100f, 100f);
        Assert.False(button.Visible);
        Assert.False(button.PopClicked());

        button.Show();
        Assert.True(button.Visible);
    }
}
