/*
 * Plays fights headless on the scene that StartScene builds and checks them through the level, the
 * run statistics and the log. The seed goes to the scene and, where a bot plays, to the
 * AutoplayBot set as the runtime's FrameInput; HeadlessHost then advances the frames. Tests that
 * need a certain ending force it with AddDamage instead of waiting for the bot. A few frames have
 * to run before CurrentLevel is read, because the driver loads the level during its own update.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

/// <summary>Whole fights on the shipped start scene, table and templates, played by the pointer bot.</summary>
public class FightTests
{
    /// <summary>
    /// At the 60 frames per second that the retry test reckons with, this is 40 seconds of play;
    /// Play runs three times as long, 7200 frames.
    /// </summary>
    private const int Frames = 2400;

    [Fact]
    public void FirstLevel_StartsAnArmedPlayerAndAnArmedEnemy_WithHitStopsBoundToTheDriver()
    {
        var main = StartScene(1, out var runtime, out _, out _);

        new HeadlessHost(runtime).Run(3);

        var level = Assert.IsType<Level>(main.CurrentLevel);
        Assert.IsType<Player0>(level.Player);
        Assert.IsType<Ragdoll004>(level.Player!.Ragdoll);
        Assert.IsType<Katana>(Assert.Single(level.Player.Equipments));
        Assert.IsType<Ragdoll004>(level.Enemy!.Ragdoll);
        Assert.IsType<Weapon>(Assert.Single(level.Enemy.Equipments));
        // Both fighters are of the same ragdoll type, so this proves that they are two instances
        // and not one shared object.
        Assert.NotSame(level.Player.Ragdoll, level.Enemy.Ragdoll);
        // Assert.Collection also fixes the count and the order: the player's controller first, the
        // enemy's second.
        Assert.Collection(level.TimescaleControllers,
            player => Assert.Same(level.Player.Ragdoll.GameObject, player.GameObject),
            enemy => Assert.Same(level.Enemy.Ragdoll.GameObject, enemy.GameObject));
        Assert.All(level.TimescaleControllers, controller => Assert.Same(main.timescaleManager, controller.Manager));
    }

    [Fact]
    public void Level_BothFightersDieInOneStep_CountsAsClearedAndCountsTheFightOnce()
    {
        var main = StartScene(1, out var runtime, out _, out var statistics);
        var host = new HeadlessHost(runtime);
        host.Run(3);
        var level = (Level)main.CurrentLevel!;
        // Both heads are struck with no frame run in between, so the two deaths fall into the same
        // step.
        foreach (var ragdoll in new[] { level.Player!.Ragdoll!, level.Enemy!.Ragdoll! })
        {
            // The blow has to come from the opponent's weapon, so the player's ragdoll takes the
            // enemy's and the other way round.
            var weapon = (Weapon)(ragdoll == level.Player.Ragdoll ? level.Enemy.Equipments[0] : level.Player.Equipments[0]);
            ragdoll.head!.AddDamage(ragdoll.head.Transform.Position, new Vector3(0f, 0f, 30f), Vector3.Back, weapon);
        }

        // Death waits for the fatal hit-stop, which runs on real time.
        host.Run(120);

        Assert.True(level.End);
        Assert.True(level.Cleared);
        Assert.Equal(1, statistics.Fights);
        Assert.True(statistics.PlayerPartsLost >= 1 && statistics.EnemyPartsLost >= 1);
    }

    [Fact]
    public void Bot_SameSeedTwice_GivesTheSameOutcomesAndHits()
    {
        var first = Play(6, out _);
        var second = Play(6, out _);

        // Two runs without hits or finished fights would also compare equal, so these two checks
        // keep the comparison below from passing on nothing.
        Assert.True(first.Hits > 0, "the bot should land hits");
        Assert.True(first.LevelsCleared + first.LevelsFailed > 0, "fights should end by themselves");
        Assert.Equal(
            (first.LevelsStarted, first.LevelsCleared, first.LevelsFailed, first.Hits, first.PlayerPartsLost, first.EnemyPartsLost),
            (second.LevelsStarted, second.LevelsCleared, second.LevelsFailed, second.Hits, second.PlayerPartsLost, second.EnemyPartsLost));
    }

    [Fact]
    public void Bot_Playing_KeepsEveryBodyFiniteAndLogsNoException()
    {
        var main = StartScene(2, out var runtime, out var entries, out _);
        runtime.FrameInput = new AutoplayBot(runtime, main, 2);
        var host = new HeadlessHost(runtime);

        // Running one frame at a time lets the failure message name the first frame in which a
        // body's position stopped being finite.
        for (var frame = 0; frame < Frames; frame++)
        {
            host.Run(1);
            foreach (var body in BodiesOf(runtime))
            {
                var p = body.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{body.GameObject.Name} at {p} in frame {frame}");
            }
        }

        Assert.DoesNotContain(entries, entry => entry.Type == LogType.Exception || entry.Message.Contains("non-finite", StringComparison.Ordinal));
    }

    [Fact]
    public void Bot_FightWithoutHits_ClicksRetryAndTheLevelStartsAgain()
    {
        var main = StartScene(4, out var runtime, out _, out var statistics);
        var bot = new AutoplayBot(runtime, main, 4);
        runtime.FrameInput = bot;
        var host = new HeadlessHost(runtime);
        host.Run(3);
        var level = (Level)main.CurrentLevel!;

        // Both fighters lose a forearm, so neither blade is pulled any more: a fight without an end.
        foreach (var (ragdoll, weapon) in new[] { (level.Player!.Ragdoll!, level.Enemy!.Equipments[0]), (level.Enemy.Ragdoll!, level.Player.Equipments[0]) })
        {
            ragdoll.leftLowerArm!.AddDamage(ragdoll.leftLowerArm.Transform.Position, new Vector3(0f, 0f, 30f), Vector3.Back, (Weapon)weapon);
            // A kinematic body ignores forces and gravity, so a blade cannot land a hit by falling
            // or swinging on and so end the fight.
            weapon.Rigidbody!.IsKinematic = true;
        }

        // Runs two seconds past the bot's stall limit, converted to frames at 60 per second, so
        // that the retry click and the reload both fit in.
        host.Run((int)((AutoplayBot.StallSeconds + 2f) * 60f));

        Assert.Equal(1, bot.Retries);
        // The first load and the reload after the retry both count as starts, which gives 2 for
        // one retry.
        Assert.Equal(2, statistics.LevelsStarted);
        Assert.Equal((1, 1, 2), (statistics.Retries, statistics.Levels[0].Retries, statistics.Levels[0].Starts));
        Assert.NotSame(level, main.CurrentLevel);
    }

    /// <summary>
    /// Returns the counts after 7200 frames of bot play; the one seed feeds both scene and bot, so
    /// equal seeds must give equal counts.
    /// </summary>
    private static RunStatistics Play(ulong seed, out Runtime runtime)
    {
        var main = StartScene(seed, out runtime, out _, out var statistics);
        runtime.FrameInput = new AutoplayBot(runtime, main, seed);

        // Long enough for a few whole fights: hits are counted when a fight ends.
        new HeadlessHost(runtime).Run(Frames * 3);
        return statistics;
    }
}
