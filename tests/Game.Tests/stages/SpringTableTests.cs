/*
 * Runs the spring level tables through the real scene start-up and a headless host, checking
 * fighter types, swing planes and the enemy's attack phases. The table name is set after
 * StartScene but before the first frames, so the first load uses it. Later levels are reached by
 * ForceClear followed by PastClearWait frames, after which CurrentLevel has to be read again
 * because the manager has replaced it.
 */
using RagdollBlade.Engine.Hosting;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Stages;

public class SpringTableTests
{
    [Theory]
    [InlineData("Spring", typeof(Player0))]
    [InlineData("SpringCpi", typeof(PlayerCpi))]
    public void Table_ArmsBothSidesWithSpringHandsAndTheEnemyRunsItsPhases(string table, Type playerType)
    {
        var main = StartScene(1, out var runtime, out _, out _);
        main.levelTableName = table;
        new HeadlessHost(runtime).Run(3);

        var level = Assert.IsType<Level>(main.CurrentLevel);
        Assert.IsType(playerType, level.Player);
        var player = Assert.IsType<Ragdoll0>(level.Player!.Ragdoll);
        var enemy = Assert.IsType<Ragdoll0>(level.Enemy!.Ragdoll);
        Assert.True(level.Enemy.HasStateRoutine);
        Assert.NotNull(player.RightHandJoint);
        Assert.NotNull(enemy.RightHandJoint);
    }

    [Fact]
    public void Levels_PutEachFightersSwingPlaneInFrontOfIt()
    {
        var main = StartScene(1, out var runtime, out _, out _);
        main.levelTableName = "Spring";
        var host = new HeadlessHost(runtime);
        host.Run(3);

        for (var index = 0; index < main.LevelTable!.LevelCount; index++)
        {
            var level = (Level)main.CurrentLevel!;
            foreach (var ragdoll in new[] { (Ragdoll0)level.Player!.Ragdoll!, (Ragdoll0)level.Enemy!.Ragdoll! })
            {
                // A fighter behind its plane has a negative signed distance, so the sign is turned
                // to give how far in front the plane lies. A plane behind the fighter would come
                // out negative and fail the range.
                var distance = -ragdoll.SwingPlane!.Value.GetDistanceToPoint(ragdoll.Transform.Position);
                Assert.InRange(distance, 0.3f, 0.7f);
            }

            level.ForceClear();
            // Enough frames to get past the clear wait and load the next table entry, which the
            // next pass reads.
            host.Run(PastClearWait);
        }
    }

    [Fact]
    public void ShieldLevel_TheEnemyAttacksInPhasesAndItsShieldHandStaysPinned()
    {
        var main = StartScene(3, out var runtime, out _, out _);
        main.levelTableName = "Spring";
        var host = new HeadlessHost(runtime);
        host.Run(3);
        ((Level)main.CurrentLevel!).ForceClear();
        host.Run(PastClearWait);
        var level = (Level)main.CurrentLevel!;
        var enemy = level.Enemy!;
        var shield = Assert.IsType<Shield>(enemy.Equipments[1]);
        // The position is sampled before the attack frames, and the loop compares every later
        // frame with this one value, so even slow drift shows.
        var pinned = shield.IkTarget!.Position;
        var states = new HashSet<EnemyBase.State>();
        var pointerHeights = new List<float>();

        // The loop stops early if the level ends, since a finished fight no longer shows the
        // enemy's phases.
        for (var frame = 0; frame < 300 && !level.End; frame++)
        {
            host.Run(1);
            states.Add(enemy.CurrentState);
            pointerHeights.Add(enemy.VirtualPointer.Y);
            Near(pinned, shield.IkTarget.Position, 1e-4f);
        }

        Assert.Contains(EnemyBase.State.Attack, states);
        Assert.Contains(EnemyBase.State.Defend, states);
        // The states alone do not show movement; the pointer's height must also span more than 50
        // over the recorded frames.
        Assert.True(pointerHeights.Max() - pointerHeights.Min() > 50f, "the attacks should sweep the pointer up and down");
    }
}
