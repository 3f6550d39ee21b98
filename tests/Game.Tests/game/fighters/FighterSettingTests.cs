/*
 * Loads the shipped level table and checks that its JSON fills both fighters' settings, with
 * prefabs resolved by name and an empty left hand as null.
 */
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public sealed class FighterSettingTests
{
    [Fact]
    public void ShippedTable_FillsBothSidesBodiesItemsAndOwnFields()
    {
        using var runtime = ShippedGame(0);

        var table = Assert.IsType<LevelTable>(runtime.Resources.Load<LevelTableBase>("LevelTables/007"));

        var (player, enemy) = (table.PlayerSetting, table.EnemySetting);
        // The conditional access makes a missing prefab fail as a readable name mismatch instead
        // of a null reference.
        Assert.Equal("Fighter", player.RagdollPrefab?.GameObject.Name);
        Assert.Equal("Katana", player.DefaultRightEquipmentPrefab?.GameObject.Name);
        Assert.Null(player.DefaultLeftEquipmentPrefab);
        Assert.NotNull(player.PlayerPrefab);
        Assert.Same(player.RagdollPrefab, enemy.RagdollPrefab);
        Assert.Equal("Sword", enemy.DefaultRightEquipmentPrefab?.GameObject.Name);
        Assert.Null(enemy.DefaultLeftEquipmentPrefab);
        Assert.Equal(0.55f, enemy.DefendHeightScreenRatio);
    }
}
