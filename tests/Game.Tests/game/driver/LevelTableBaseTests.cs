/*
 * Checks that a level table can still clone its level after unused assets were swept, and that the
 * template is the very instance loaded before.
 */
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public sealed class LevelTableBaseTests
{
    [Fact]
    public void Load_AgainAfterAnUnusedAssetSweep_ClonesTheTemplateLoadedTheFirstTime()
    {
        using var runtime = ShippedGame(0);
        var holder = runtime.Scene.CreateObject("Main").AddComponent<TableHolder>();
        holder.Table = runtime.Resources.Load<LevelTableBase>("LevelTables/007");
        var first = holder.Table!.Load(0, holder.Transform)!;
        var template = runtime.Resources.Load<Level>("Levels/" + holder.Table.levelNames[0]);
        // With the clone gone, no level in the scene is left to keep the template in use during
        // the sweep.
        first.GameObject.Destroy();
        var sweep = runtime.Resources.UnloadUnusedAssets();
        // The sweep finishes only as frames run, so they are driven by hand.
        while (!sweep.IsDone)
        {
            runtime.RunFrame(0.02f);
        }

        var again = holder.Table.Load(0, holder.Transform);

        Assert.NotNull(again);
        Assert.Same(template, runtime.Resources.Load<Level>("Levels/" + holder.Table.levelNames[0]));
    }

    /// <summary>
    /// Keeps the table referenced from a live scene component while the sweep runs.
    /// </summary>
    private sealed class TableHolder : Component
    {
        public LevelTableBase? Table;
    }
}
