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

    public static TheoryData<string> LevelTables() => ResourcePaths("LevelTables", ".json");

    // A stage whose table lists no levels keeps its level in its start scene.
    public static TheoryData<string> StartScenes() => ResourcePaths("Scenes", ".prefab.json");

    [Theory]
    [MemberData(nameof(StartScenes))]
    public void EveryStartScene_LoadsWithoutAnError(string scenePath)
    {
        using var run = new DataRun();

        Assert.True(run.Runtime.Resources.TryLoad<Engine.Scenes.GameObject>(scenePath, out _, out var error), error?.Message);
        Assert.Empty(run.Problems);
    }

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void EveryLevelOfTheTable_LoadsWithoutAnError(string tablePath)
    {
        using var run = new DataRun();

        Assert.True(run.Runtime.Resources.TryLoad<LevelTableBase>(tablePath, out var table, out var error), error?.Message);
        Assert.Null(table.Problem());
        var parent = run.Runtime.Scene.CreateObject("Main").Transform;
        for (var index = 0; index < table.LevelCount; index++)
        {
            Assert.NotNull(table.Load(index, parent));
        }

        Assert.Empty(run.Problems);
    }

    private static TheoryData<string> ResourcePaths(string folder, string extension)
    {
        var paths = new TheoryData<string>();
        var files = Directory.EnumerateFiles(Path.Combine(AssetsRoot, folder), "*" + extension, SearchOption.AllDirectories);
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            paths.Add(Path.GetRelativePath(AssetsRoot, file)[..^extension.Length].Replace('\\', '/'));
        }

        return paths;
    }

    // An engine instance over the shipped assets and a scratch data folder.
    private sealed class DataRun : IDisposable
    {
        private readonly ScratchDirectory data = new();
        private readonly List<LogEntry> entries;

        public DataRun()
        {
            Runtime = new Runtime(0, RecordingLog(out entries), assetsRoot: AssetsRoot, dataDirectory: Engine.Storage.DataDirectory.Resolve(data.Path));
            Runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        }

        public Runtime Runtime { get; }

        public IEnumerable<string> Problems => entries.Where(entry => entry.Type >= LogType.Warning).Select(entry => entry.Message);

        public void Dispose()
        {
            Runtime.Dispose();
            data.Dispose();
        }
    }
}
