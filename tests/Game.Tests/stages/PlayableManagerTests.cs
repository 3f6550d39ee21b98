/*
 * Drives a playable run in simulated seconds and checks when the manager changes level, takes
 * input, shows the end card and reports to its host. Each test builds a scratch asset directory
 * and a run over it; manager fields a test needs are set before the first Seconds call, so they
 * hold when the first level loads. ForceClear, Fail or a button press then starts a change, and
 * further Seconds calls carry it through. Delays are bracketed by one check shortly before the
 * expected moment and one shortly after. Host.Calls keeps the messages in order from the start, so
 * comparing the whole list also catches extra or repeated ones.
 */
using RagdollBlade.Engine.UI;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Stages;

public class PlayableManagerTests
{
    [Fact]
    public void EndCardAtIndexTwo_PlaysTwoLevelsThenLoadsTheThirdWithoutInputAndShowsTheCardTwoSecondsLater()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 3);
        run.Manager.showEndCardAtLevelIndex = 2;
        run.Seconds(0.2f);
        Assert.True(run.Manager.IsInputEnabled);

        run.Level.ForceClear();
        // Together with the next 0.4 s this brackets the default clear wait: the old level is
        // still there at 2.8 s and replaced by 3.2 s.
        run.Seconds(2.8f);
        Assert.Equal("Level0", run.LevelName);
        run.Seconds(0.4f);
        Assert.Equal("Level1", run.LevelName);
        Assert.True(run.Manager.IsInputEnabled);

        run.Level.ForceClear();
        run.Seconds(3.2f);
        Assert.Equal("Level2", run.LevelName);
        Assert.False(run.Manager.IsInputEnabled);
        // The third level came up shortly before the last run of 3.2 s ended, so this stops just
        // short of two seconds after its load and the next 0.6 s goes past them.
        run.Seconds(1.6f);
        Assert.Null(run.Manager.EndCard);
        run.Seconds(0.6f);

        Assert.NotNull(run.Manager.EndCard);
        Assert.False(run.Manager.IsInputEnabled);
        // The number stays 0 though Level1 and Level2 were loaded too, so it is not the level
        // index.
        Assert.Equal(["level_start 0", "level_clear 0", "level_start 0", "level_clear 0", "level_start 0"], run.Host.Calls);
    }

    [Fact]
    public void LevelWithoutItsFightersTemplate_IsCountedAsADataFailureAndNotPlayed()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 1);
        // The prefab is written before the first Seconds call, so the load meets it. Its Fighter
        // child carries a PlayerSpawn and names no template to build the fighter from.
        WriteAsset(assets, "Levels/Level0.prefab.json", """
            { "name": "Level0", "components": [ { "type": "Level" } ],
              "children": [ { "name": "Fighter", "components": [ { "type": "PlayerSpawn" } ] } ] }
            """);

        run.Seconds(1f);

        // A full second has passed and the count is still one, so the failed load is not repeated
        // every frame.
        Assert.Equal(1, run.Manager.DataFailures);
        Assert.Null(run.Manager.CurrentLevel);
        Assert.Empty(run.Host.Calls);
    }

    [Fact]
    public void DefaultEndCardIndex_LoadsTheFirstLevelWithoutInputAndFollowsWithTheCard()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 2);

        // With the index left at its default, 1.8 s and then 2.2 s bracket a card delay of two
        // seconds from the first load.
        run.Seconds(1.8f);
        Assert.False(run.Manager.IsInputEnabled);
        Assert.Null(run.Manager.EndCard);
        Assert.False(run.Level.LastPointer.Down);
        run.Seconds(0.4f);

        Assert.NotNull(run.Manager.EndCard);
        Assert.Equal(["level_start 0"], run.Host.Calls);
    }

    [Fact]
    public void FailedLevel_SendsLevelFailAfterTwoSecondsAndReloadsTheSameEntry()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 3);
        // Five is above every index this test reaches, which keeps the end card from taking over a
        // level.
        run.Manager.showEndCardAtLevelIndex = 5;
        run.Seconds(0.2f);
        // The reloaded level has the same name, so only the object reference can show that it was
        // built anew.
        var failed = run.Level;

        failed.Fail();
        run.Seconds(1.8f);
        Assert.DoesNotContain("level_fail 0", run.Host.Calls);
        run.Seconds(0.4f);

        Assert.Equal(["level_start 0", "level_fail 0", "level_start 0"], run.Host.Calls);
        Assert.NotSame(failed, run.Level);
        Assert.Equal("Level0", run.LevelName);
        Assert.Equal(0, run.Manager.PlayableLevelIndex);
    }

    [Fact]
    public void Retry_SendsLevelRetryAndReloadsTheCurrentLevelWithoutChangingTheIndex()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 3);
        run.Manager.showEndCardAtLevelIndex = 5;
        run.Seconds(0.2f);
        // Clearing one level first moves the index to 1; a retry that fell back to the start of
        // the table would otherwise go unnoticed.
        run.Level.ForceClear();
        run.Seconds(3.4f);
        var playing = run.Level;

        run.RetryButton.OnClick.Invoke();
        run.Seconds(0.2f);

        Assert.NotSame(playing, run.Level);
        Assert.Equal("Level1", run.LevelName);
        Assert.Equal(1, run.Manager.PlayableLevelIndex);
        Assert.Equal(["level_start 0", "level_clear 0", "level_start 0", "level_retry 0", "level_start 0"], run.Host.Calls);
    }

    [Fact]
    public void LevelIndexBeyondTheTable_WrapsRoundIt()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 2);
        run.Manager.showEndCardAtLevelIndex = 5;
        run.Seconds(0.2f);

        // Three clears take the index from 0 to 3. The table holds two levels, so entry 3 % 2 = 1
        // is loaded while the index itself keeps counting.
        for (var clear = 0; clear < 3; clear++)
        {
            run.Level.ForceClear();
            run.Seconds(3.4f);
        }

        Assert.Equal(3, run.Manager.PlayableLevelIndex);
        Assert.Equal("Level1", run.LevelName);
    }

    [Fact]
    public void ClearWait_OfOneAndAHalfSeconds_WaitsTheHalfSecondToo()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 3);
        run.Manager.showEndCardAtLevelIndex = 5;
        // The wait is in milliseconds. Cut down to whole seconds, 1500 would switch after 1 s and
        // fail the check at 1.3 s; the full wait ends before 1.7 s.
        run.Manager.levelClearWaitTime = 1500;
        run.Seconds(0.2f);

        run.Level.ForceClear();
        run.Seconds(1.3f);
        Assert.Equal("Level0", run.LevelName);
        run.Seconds(0.4f);

        Assert.Equal("Level1", run.LevelName);
    }

    [Fact]
    public void EndCardInstallButton_IgnoresPressesUntilItsFadeHasCompleted()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 1);
        run.Seconds(2.1f);
        var card = run.Manager.EndCard!;
        var fade = card.GameObject.GetComponent<CanvasGroup>()!;

        // The card came up at about 2 s, so this lands midway through the fade, where a press must
        // have no effect.
        run.Seconds(0.25f);
        Assert.InRange(fade.Alpha, 0.2f, 0.8f);
        card.downloadButton!.OnPointerClick(PointerAt(270f, 300f));
        Assert.DoesNotContain("install", run.Host.Calls);

        run.Seconds(0.4f);
        Assert.True(card.IsArmed);
        Assert.Equal(1f, fade.Alpha);
        card.downloadButton.OnPointerClick(PointerAt(270f, 300f));

        // A single "install" shows that the early press was dropped and not kept for later, and
        // "game ended" has to come before it.
        Assert.Equal(["level_start 0", "game ended", "install"], run.Host.Calls);
    }

    [Fact]
    public void DownloadButtonDuringPlay_EndsTheGameThroughTheRuntime()
    {
        using var assets = new ScratchDirectory();
        using var run = Playable(assets, 1);
        var install = run.Runtime.Scene.CreateObject("Download").AddComponent<Button>();
        // The button is assigned before the first step, while the manager has not yet run.
        run.Manager.downloadButton = install;
        run.Seconds(0.1f);

        install.OnClick.Invoke();

        Assert.Equal(["level_start 0", "game ended", "install"], run.Host.Calls);
    }
}
