/*
 * Checks that two collision options written in the level table reach a fighter's colliders. The
 * driver loads the level so that the table is parsed for real; a separate fighter is then started
 * by hand with that table's ragdoll settings and given a club, and the physics world is asked
 * which collider pairs it ignores.
 */
using RagdollBlade.Engine.Mathematics;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public class RagdollLevelTableTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ManualStartAndEquip_TableOptions_IgnoreCollisionsBetweenForearmsAndWithTheItem(bool ignoreArms, bool ignoreItem)
    {
        using var assets = new ScratchDirectory();
        using var data = new ScratchDirectory();
        WriteLevels(assets, 1);
        // The first option governs the two forearms against each other, the second the forearms
        // against the held weapon.
        WriteAsset(assets, "LevelTables/007.json", $$"""
            { "$type": "LevelTable", "レベルリスト": ["Level0"],
              "ラグドール設定": { "前腕同士の衝突を無視するか": {{Json(ignoreArms)}}, "前腕と武器の衝突を無視するか": {{Json(ignoreItem)}} } }
            """);
        using var run = Driver(assets, data).Frames(2);
        var level = (Level)run.Main.CurrentLevel!;
        var runtime = run.Runtime;
        var ragdoll = Fighter(runtime, Vector3.Zero);

        // ManualStart hands over the settings, so it has to come before Equip, which brings in the
        // weapon that the second option is about.
        ragdoll.ManualStart(level, level.LevelTable!.RagdollSetting, null);
        var club = Club(runtime, new Vector3(1f, 1f, 0f), level);
        ragdoll.Equip(club, true, false);

        var (right, left) = (ragdoll.rightLowerArm!.Collider!, ragdoll.leftLowerArm!.Collider!);
        Assert.Equal(ignoreArms, runtime.Physics.GetIgnoreCollision(right, left));
        Assert.Equal(ignoreItem, runtime.Physics.GetIgnoreCollision(club.Collider!, right));
        Assert.Equal(ignoreItem, runtime.Physics.GetIgnoreCollision(club.Collider!, left));
        Assert.Equal(ignoreArms, ragdoll.RagdollSetting.IgnoreCollisionBetweenLowerArms);
    }

    /// <summary>
    /// Formatting a bool directly would give True or False, which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
