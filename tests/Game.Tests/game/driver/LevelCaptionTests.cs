/*
 * Follows the level caption through one lost fight: the plate with the level number shows at
 * first, a press hides it, and a loss brings it back together with the failed title. The press is
 * fed straight into the UI event system, and the loss is forced by a blow to the player's head.
 */
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.UI;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class LevelCaptionTests
{
    [Fact]
    public void Caption_ShowsTheLevelNumberUntilThePressThenTheFailedTitleAfterALoss()
    {
        var main = StartScene(1, out var runtime, out _, out _);
        var host = new HeadlessHost(runtime);
        host.Run(2);
        // The search starts at Main's parent because the caption is not looked up below Main
        // itself.
        var caption = main.Transform.Parent!.GameObject.GetComponentInChildren<LevelCaption>()!;
        Assert.True(caption.levelPlate!.ActiveSelf);
        Assert.False(caption.failedTitle!.ActiveSelf);
        Assert.Equal("Level 1", caption.levelText!.Value);

        runtime.UI.EventSystem.Process([new PointerSample(0, new Vector2(270f, 480f), true, true, false)]);
        host.Run(2);
        Assert.False(caption.levelPlate.ActiveSelf);

        var level = (Level)main.CurrentLevel!;
        var player = level.Player!.Ragdoll!;
        player.head!.AddDamage(player.head.Transform.Position, new Vector3(0f, 0f, 30f), Vector3.Back, (Weapon)level.Enemy!.Equipments[0]);
        // The loss shows only after the fatal hit-stop has run out, hence 120 frames and not one
        // or two.
        host.Run(120);

        Assert.True(level is { End: true, Cleared: false });
        Assert.True(caption.failedTitle.ActiveSelf);
        Assert.True(caption.levelPlate.ActiveSelf);
    }

    /// <summary>
    /// Table indices start at 0 but the shown number at 1, so index 11 reads as level 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(11, 12)]
    public void NumberOf_CountsFromOne(int levelIndex, int number) => Assert.Equal(number, LevelCaption.NumberOf(levelIndex));
}
