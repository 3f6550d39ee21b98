/*
 * Follows a stage 008 level from spawning to its end and on to the next attempt.
 * TestBuilders.Stage008 builds the scene, and Frames advances it; spawning and the check for a
 * finished fight both happen while frames run, so a test changes the scene first and runs frames
 * before it looks at End or Cleared. Killing a ragdoll stands in for winning or losing a fight.
 * Log entries and statistics show what the level reported along the way.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Game.Tests.Stages;

public sealed class Level008Tests
{
    // Three frames of 1/60 s hold at least one physics step of 0.02 s.
    private const int FirstSteps = 3;

    [Fact]
    public void Start_SpawnsThePlayerAndOneArmedEnemyPerSpawn()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(FirstSteps);

        var level = Assert.IsType<Level008>(run.Main.CurrentLevel);
        Assert.NotNull(level.Player?.Ragdoll);
        Assert.Equal(2, level.Enemies.Count);
        foreach (var enemy in level.Enemies)
        {
            var katana = Assert.IsType<Katana008>(Assert.Single(enemy.Equipments));
            Assert.Equal(2, katana.AttachedParts.Count);
        }

        Assert.False(level.End);
    }

    [Theory]
    [InlineData(0.2f, 0.5f, 0.8f, 1.5f)]
    [InlineData(0.5f, 1f, 0.5f, 1f)]
    [InlineData(0f, 0f, 1f, 2f)]
    public void Mirror_ReflectsThePointerThroughTheScreenMiddle(float x, float y, float mirroredX, float mirroredY) =>
        TestBuilders.Near(new Vector2(mirroredX, mirroredY), Enemy008.Mirror(new Vector2(x, y)));

    [Fact]
    public void Enemies_SwingWhileThePlayersFingerIsUp_AndGuardWhileItIsDown()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(FirstSteps);
        var level = run.Level!;
        var katana = (Katana008)level.Enemies[0].Equipments[0];
        Assert.False(level.Player!.PointerDown);
        Assert.False(katana.IsDefending);

        // The step is called directly with the finger down, so one call is enough to turn the
        // enemy from swinging to guarding.
        level.ManualFixedUpdate(true, new Vector2(0.2f, 0.5f), TestBuilders.Step);
        Assert.True(katana.IsDefending);
        TestBuilders.Near(new Vector2(0.2f, 0.5f), level.Player.Pointer);
    }

    [Fact]
    public void NoEnemies_EndsClearedInTheFirstPhysicsStep()
    {
        using var data = new ScratchDirectory();
        // No frames have run yet, which leaves time to switch the spawns off before the level
        // reads them.
        using var run = TestBuilders.Stage008(data);
        var spawns = new List<EnemySpawn>();
        run.Main.GameObject.GetComponentsInChildren(spawns);
        foreach (var spawn in spawns)
        {
            spawn.GameObject.SetActive(false);
        }

        run.Frames(FirstSteps);

        var level = run.Level!;
        Assert.Empty(level.Enemies);
        // With no enemies the condition that all are dead holds at once, so the level ends as
        // cleared and leaves a warning to explain why.
        Assert.True(level.End);
        Assert.True(level.Cleared);
        Assert.Contains(run.Entries, entry => entry.Message.Contains(Level008.MissingEnemySpawnWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void AfterTheFirstFight_TheSceneLevelIsPlayedAgainFromItsStartingCopy()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(FirstSteps);
        var first = run.Level!;
        first.Player!.Ragdoll!.Kill();

        // The wait must outlast the pause after a lost fight; only then does Main replace the
        // level.
        run.Frames(TestBuilders.PastFailWait);

        var second = Assert.IsType<Level008>(run.Main.CurrentLevel);
        // A new instance is required because the first level's player is dead; the checks below
        // show that the copy starts with both enemies and a living player.
        Assert.NotSame(first, second);
        Assert.False(second.End);
        Assert.Equal(2, second.Enemies.Count);
        Assert.Equal(2, run.Statistics.LevelsStarted);
        Assert.Equal(1, run.Statistics.LevelsFailed);
        Assert.False(second.Player!.IsDead);
        // Comparing messages instead of counting them makes a failure show the text of the
        // unexpected warning.
        Assert.Empty(run.Entries.Where(entry => entry.Type >= LogType.Warning).Select(entry => entry.Message));
    }

    [Fact]
    public void PlayerDeath_EndsTheLevelFailed()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(FirstSteps);
        var level = run.Level!;
        level.Player!.Ragdoll!.Kill();

        run.Frames(FirstSteps);

        Assert.True(level.End);
        Assert.False(level.Cleared);
    }

    [Fact]
    public void AllEnemiesDead_EndsTheLevelCleared()
    {
        using var data = new ScratchDirectory();
        using var run = TestBuilders.Stage008(data).Frames(FirstSteps);
        var level = run.Level!;
        level.Enemies[0].Ragdoll!.Kill();
        run.Frames(FirstSteps);
        // One of the two enemies is still alive, so the level must go on.
        Assert.False(level.End);

        level.Enemies[1].Ragdoll!.Kill();
        run.Frames(FirstSteps);

        Assert.True(level.End);
        Assert.True(level.Cleared);
    }

    [Fact]
    public void WithoutTheStagesTable_TheLevelWarnsAndNeverEnds()
    {
        using var assets = new ScratchDirectory();
        using var data = new ScratchDirectory();
        TestBuilders.WriteLevels(assets, 1);
        using var run = TestBuilders.Driver(assets, data);
        // The level is placed under Main's own transform before the first frame, and Main takes it
        // up as the current level instead of loading another.
        var placed = run.Runtime.Scene.CreateObject("Placed", run.Main.Transform).AddComponent<Level008>();

        run.Frames(30);

        Assert.Same(placed, run.Main.CurrentLevel);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Warning && entry.Message == Level008.MissingTableWarning);
        // Without the table no enemies spawn, yet this must not count as a cleared level, unlike a
        // stage whose spawns are switched off.
        Assert.False(placed.End);
        Assert.Empty(placed.Enemies);
    }
}
