/*
 * Loads the shipped level tables through a real Runtime, one test case per table file. LevelTables
 * turns the files on disk into resource paths, and the test loads each table, asks it for problems
 * and then loads its levels by index. A recording log catches what the loads report without
 * failing.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Resources;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

/// <summary>
/// The shipped designer data: every level of every level table under assets/LevelTables loads
/// with its checks, once, so broken data never lands. Tables added later are found by the folder walk.
/// </summary>
public sealed class DesignerDataTests
{
    private static readonly string AssetsRoot = ResourceManager.DefaultRootDirectory;

    public static TheoryData<string> LevelTables()
    {
        var tables = new TheoryData<string>();
        var folder = Path.Combine(AssetsRoot, "LevelTables");
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // "LevelTables/A.json" becomes "LevelTables/A": resource paths have no extension and
            // use forward slashes on every platform.
            tables.Add(Path.GetRelativePath(AssetsRoot, file)[..^".json".Length].Replace('\\', '/'));
        }

        return tables;
    }

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void EveryLevelOfTheTable_LoadsWithoutAnError(string tablePath)
    {
        var log = RecordingLog(out var entries);
        using var data = new ScratchDirectory();
        using var runtime = new Runtime(0, log, assetsRoot: AssetsRoot, dataDirectory: Engine.Storage.DataDirectory.Resolve(data.Path));
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);

        Assert.True(runtime.Resources.TryLoad<LevelTableBase>(tablePath, out var table, out var error), error?.Message);
        Assert.Null(table.Problem());
        var parent = runtime.Scene.CreateObject("Main").Transform;
        for (var index = 0; index < table.LevelCount; index++)
        {
            Assert.NotNull(table.Load(index, parent));
        }

        // Warnings fail the test too. Comparing messages instead of entries makes a failure show
        // their text.
        Assert.Empty(entries.Where(entry => entry.Type >= LogType.Warning).Select(entry => entry.Message));
    }
}
