/*
 * Runs the driver on a scratch level table that carries no fighter settings and on a level whose
 * only child is a spawn component. The component type given by the test row decides which missing
 * template is hit first, and the log must then name that field.
 */
using RagdollBlade.Engine.Logging;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

/// <summary>A level whose table lacks a fighter's template is refused in one line with the table's labels, counted as a designer-data failure, and not played.</summary>
public sealed class LevelFighterTemplateTests
{
    [Theory]
    [InlineData("PlayerSpawn", "the level table's プレイヤー設定 has no プレイヤー template")]
    [InlineData("EnemyBase", "the level table's 敵設定 has no ラグドール template")]
    public void Start_TableWithoutTheFightersTemplate_IsRefusedNamingTheField(string fighterComponent, string expected)
    {
        using var assets = new ScratchDirectory();
        using var data = new ScratchDirectory();
        WriteAsset(assets, "LevelTables/007.json", """{ "$type": "LevelTable", "レベルリスト": ["Level0"] }""");
        // With the $$ prefix single braces are plain JSON text, and only the doubled ones insert
        // the component type.
        WriteAsset(assets, "Levels/Level0.prefab.json", $$"""
            { "name": "Level0", "components": [ { "type": "Level" } ],
              "children": [ { "name": "Fighter", "components": [ { "type": "{{fighterComponent}}" } ] } ] }
            """);

        using var run = Driver(assets, data).Frames(30);

        // Assert.Single fails on a second match, so over 30 frames the refusal must be logged once
        // and not again in later frames.
        var refused = Assert.Single(run.Entries, entry => entry.Type == LogType.Error && entry.Message.Contains(expected, StringComparison.Ordinal));
        Assert.StartsWith("Main: the level Level0(Clone) cannot start: Level Level0", refused.Message, StringComparison.Ordinal);
        Assert.Equal(1, run.Main.DataFailures);
        Assert.Null(run.Main.CurrentLevel);
        Assert.DoesNotContain(run.Entries, entry => entry.Type == LogType.Exception);
    }
}
