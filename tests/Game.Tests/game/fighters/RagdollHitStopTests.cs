/*
 * Checks how a fighter's ManualFixedUpdate turns freshly broken parts into a slow-down of time,
 * and when the fighter then counts as dead. Each test builds the same arena with HitStopArena,
 * breaks parts through AddDamage and steps the ragdoll once by hand to start the hit-stop.
 * RunUntilHitStopEnds then plays frames until time runs normally again. The order matters: damage
 * alone starts no hit-stop, the request comes with the next ManualFixedUpdate.
 */
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public sealed class RagdollHitStopTests
{
    [Fact]
    public void ManualFixedUpdate_FatalBlow_CountsAsDeadOnlyWhenTheFatalHitStopEnds()
    {
        using var arena = HitStopArena();
        var (runtime, ragdoll, manager) = (arena.Run.Runtime, arena.Ragdoll, arena.Manager);
        // Damage is the squared length of the force, so a force of 10 deals 100 and breaks a part
        // of 100 hit points in one blow.
        ragdoll.spine!.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, arena.Club);

        ragdoll.ManualFixedUpdate(Step);

        Assert.True(manager.IsRunning);
        Assert.False(ragdoll.IsDead);
        Assert.True(runtime.Time.TimeScale < 1f, "the hit-stop slows time down");
        RunUntilHitStopEnds(arena);
        Assert.True(ragdoll.IsDead);
    }

    [Fact]
    public void ManualFixedUpdate_TwoLimbsSeveredInOneAdvance_RequestOneNormalHitStopInTheNextStep()
    {
        using var arena = HitStopArena();
        var (ragdoll, manager) = (arena.Ragdoll, arena.Manager);
        ragdoll.rightLowerArm!.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, arena.Club);
        ragdoll.leftLowerLeg!.AddDamage(Vector3.Zero, new Vector3(0f, 10f, 0f), Vector3.Up, arena.Club);
        Assert.False(manager.IsRunning);

        // This one step handles both deaths and clears their fresh-death marks. If a mark stayed
        // set, the step after the hit-stop would find it and start another.
        ragdoll.ManualFixedUpdate(Step);

        Assert.True(manager.IsRunning);
        Assert.False(ragdoll.rightLowerArm.WasDeadBeforeFrame);
        Assert.False(ragdoll.leftLowerLeg.WasDeadBeforeFrame);
        RunUntilHitStopEnds(arena);
        ragdoll.ManualFixedUpdate(Step);
        Assert.False(manager.IsRunning);
        Assert.False(ragdoll.IsDead);
    }

    private static void RunUntilHitStopEnds(Arena arena)
    {
        // The cap of 200 frames is about 3.3 s of frame time. It turns a hit-stop that never ends
        // into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 200 && arena.Manager.IsRunning; frame++)
        {
            arena.Run.Runtime.RunFrame(1f / 60f);
        }

        Assert.False(arena.Manager.IsRunning);
    }

    // A fighter inside a level loaded by the driver from a table with both hit-stop profiles, its
    // hit-stop requester bound to a time-scale manager.
    private static Arena HitStopArena()
    {
        var assets = new ScratchDirectory();
        var data = new ScratchDirectory();
        WriteLevels(assets, 1);
        WriteAsset(assets, "LevelTables/007.json", """
            { "$type": "LevelTable", "レベルリスト": ["Level0"],
              "致命傷時のヒットストップ設定": { "目標タイムスケール": 0.05, "目標までかかる時間": 0.05, "元に戻るまでかかる時間": 0.9, "優先度": 1 },
              "通常ヒット時のヒットストップ設定": { "目標タイムスケール": 0.2, "目標までかかる時間": 0.03, "元に戻るまでかかる時間": 0.25, "優先度": 0 } }
            """);
        var run = Driver(assets, data).Frames(2);
        var level = (Level)run.Main.CurrentLevel!;
        var ragdoll = Fighter(run.Runtime, Vector3.Zero);
        ragdoll.Transform.SetParent(level.Transform);
        var manager = run.Runtime.Scene.CreateObject("Timescale").AddComponent<TimescaleManager>();
        var hitStops = ragdoll.GameObject.AddComponent<TimescaleController>();
        // The requester is bound to its manager before the ragdoll is started with it.
        hitStops.ManualStart(manager);
        ragdoll.ManualStart(level, level.LevelTable!.RagdollSetting, hitStops);
        return new Arena(assets, data, run, ragdoll, manager, Club(run.Runtime, new Vector3(2f, 1f, 0f), level));
    }

    private sealed record Arena(ScratchDirectory Assets, ScratchDirectory Data, DriverRun Run, Ragdoll Ragdoll, TimescaleManager Manager, Weapon Club)
        : IDisposable
    {
        public void Dispose()
        {
            // The run is disposed before the two directories it was built on.
            Run.Dispose();
            Data.Dispose();
            Assets.Dispose();
        }
    }
}
