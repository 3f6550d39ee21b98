/*
 * Breaks an enemy forearm with a katana on a running level and checks that the statistics count
 * one cut and that the limb is now two objects.
 */
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class RunCutCountTests
{
    [Fact]
    public void ShippedLevel_KatanaBreakingAnEnemyForearm_SlicesItAndTheRunCountsTheCut()
    {
        var main = StartScene(1, out var runtime, out _, out var statistics);
        var host = new HeadlessHost(runtime);
        host.Run(3);
        var level = (Level)main.CurrentLevel!;
        var enemy = level.Enemy!.Ragdoll!;
        // This katana is created apart from the fighters' own weapons, so it needs ManualStart
        // with the level before it can be used as the damage source.
        var katana = runtime.Scene.CreateObject("Katana").AddComponent<Katana>();
        katana.ManualStart(level, null);
        var forearm = enemy.rightLowerArm!;
        var name = forearm.GameObject.Name;
        // The transform sits at one end of the forearm, so its middle lies half the length along
        // Up.
        var middle = forearm.Transform.Position + (forearm.Transform.Up * (forearm.Length / 2f));

        forearm.AddDamage(middle, new Vector3(0f, 0f, 40f), Vector3.Forward, katana);
        host.Run(1);

        Assert.Equal(1, statistics.Cuts);
        // Both pieces keep the forearm's name as a prefix, so two direct children of the ragdoll
        // must match it.
        Assert.Equal(2, Enumerable.Range(0, enemy.Transform.ChildCount).Count(i => enemy.Transform.GetChild(i).GameObject.Name.StartsWith(name, StringComparison.Ordinal)));
    }
}
