using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Serialization;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Engine.UI;
using Tamber;
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>Frames of 1/60 s that cover the default clear wait (3 s) with room for the reload.</summary>
    public const int PastClearWait = 200;

    /// <summary>Frames that cover the default failure wait (2 s) with room for the reload.</summary>
    public const int PastFailWait = 140;

    /// <summary>
    /// Writes the table "LevelTables/007" listing <paramref name="levelCount"/> levels "Level0"… and
    /// their templates, each a root with a <paramref name="levelType"/> component and a ground.
    /// </summary>
    public static void WriteLevels(ScratchDirectory assets, int levelCount, string levelType = "Level")
    {
        var names = Enumerable.Range(0, levelCount).Select(i => $"\"Level{i}\"");
        WriteAsset(assets, "LevelTables/007.json", $$"""{ "$type": "LevelTable", "レベルリスト": [{{string.Join(", ", names)}}] }""");
        for (var i = 0; i < levelCount; i++)
        {
            WriteAsset(assets, $"Levels/Level{i}.prefab.json", $$"""
                { "name": "Level{{i}}", "components": [ { "type": "{{levelType}}" } ],
                  "children": [ { "name": "Ground", "components": [ { "type": "Ground" } ] } ] }
                """);
        }
    }

    public static void WriteAsset(ScratchDirectory assets, string relativePath, string text)
    {
        var path = assets.PathOf(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// One launch of the game on a 540 × 960 portrait screen: the driver, the system service and the full-screen input handler laid
    /// out as in the start scene, over the levels in <paramref name="assets"/> and the save data in
    /// <paramref name="data"/> (a second run on the same folder is the next launch).
    /// </summary>
    public static DriverRun Driver(ScratchDirectory assets, ScratchDirectory data) => new(assets, data);

    public sealed class DriverRun : IDisposable
    {
        private readonly List<LogEntry> entries;

        public DriverRun(ScratchDirectory assets, ScratchDirectory data)
        {
            Log = RecordingLog(out entries);
            Runtime = new Runtime(
                0,
                Log,
                assetsRoot: assets.Path,
                dataDirectory: DataDirectory.Resolve(data.Path),
                deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
            Runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
            Runtime.Resources.Types.RegisterAssembly(typeof(DriverRun).Assembly);
            var serviceObject = Runtime.Scene.CreateObject("SystemService");
            Service = serviceObject.AddComponent<SystemService>();
            Platform = RecordingServices(Log);
            Service.Platform = Platform.Services;
            Service.adjust = serviceObject.AddComponent<AdjustWrapper>();
            var mainObject = Runtime.Scene.CreateObject("Main");
            Input = Runtime.Scene.CreateObject("Input", mainObject.Transform).AddComponent<FullScreenInputHandler>();
            RetryButton = Runtime.Scene.CreateObject("Retry").AddComponent<Button>();
            Main = mainObject.AddComponent<Main>();
            Main.systemService = Service;
            Main.inputHandler = Input;
            Main.retryButton = RetryButton;
            Main.Statistics = Statistics;
            Host = new HeadlessHost(Runtime);
        }

        public Log Log { get; }

        public Runtime Runtime { get; }

        public SystemService Service { get; }

        /// <summary>The outside services the service was given.</summary>
        public RecordingPlatform Platform { get; }

        public FullScreenInputHandler Input { get; }

        public Button RetryButton { get; }

        public Main Main { get; }

        public RunStatistics Statistics { get; } = new();

        public HeadlessHost Host { get; }

        public IReadOnlyList<LogEntry> Entries => entries;

        /// <summary>Template name of the level being played, or null.</summary>
        public string? LevelName => Main.CurrentLevel?.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);

        /// <summary>The game record's JSON text inside the stored system record; null when nothing is stored.</summary>
        public string? StoredUserData
        {
            get
            {
                var text = Runtime.Store.GetString(SystemService.playerPrefsSaveDataKey);
                return text.Length == 0 ? null : JsonRecord.Deserialize<SystemService.SaveData>(text).userData;
            }
        }

        /// <summary>The counter as stored in the system record's game record; null when the game saved none.</summary>
        public int? StoredLevelIndex =>
            string.IsNullOrEmpty(StoredUserData) ? null : JsonRecord.Deserialize<Main.SaveData>(StoredUserData).levelIndex;

        public DriverRun Frames(int count)
        {
            Host.Run(count);
            return this;
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>Saves <paramref name="levelIndex"/> as the game's counter, as an earlier launch would have.</summary>
    public static void SaveCounter(ScratchDirectory assets, ScratchDirectory data, int levelIndex)
    {
        using var run = Driver(assets, data).Frames(1);
        run.Service.SaveUserData(new Main.SaveData { levelIndex = levelIndex });
    }

    /// <summary>A pointer event at <paramref name="x"/>, <paramref name="y"/> for pointer <paramref name="id"/>.</summary>
    public static PointerEventData PointerAt(float x, float y, int id = 0) => new(id) { Position = new Vector2(x, y) };
}
