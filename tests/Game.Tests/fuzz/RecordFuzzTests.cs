using System.Globalization;
using CsCheck;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Resources;
using RagdollBlade.Engine.Serialization;
using RagdollBlade.Engine.Settings;
using Tamber;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Fuzz;

/// <summary>
/// Mutated copies of what a player's data folder holds (the system record, the game's record inside
/// it, the install-test kit's record and settings.json), read by a real launch: the launch goes on
/// without an exception escaping, and what it leaves in the store reads back at the next launch without an error (a warning
/// may repeat: a value kept as found stays unusable).
/// </summary>
public sealed class RecordFuzzTests : IDisposable
{
    private static readonly string SystemRecord = JsonRecord.Serialize(new SystemService.SaveData
    {
        totalPlayTime = 120.5,
        testGroupAssigned = true,
        testGroupValues = ["LevelTable_007", "AdInterval_30", "ClearWait_3000", "FailWait_2000"],
        firstOpenTime = "12/30/2026 04:05:47",
        userData = GameRecord,
    });

    private const string GameRecord = """{"levelIndex":4}""";

    private static readonly string KitRecord = KitRecordOpened(TimeSpan.FromDays(2.5), flags: 0b101);

    private readonly ScratchDirectory assets = new();

    public RecordFuzzTests()
    {
        // The shipped assets with three bare levels, so a launch is quick.
        var shipped = ResourceManager.DefaultRootDirectory;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = assets.PathOf(Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        WriteLevels(assets, 3);
    }

    [Theory]
    [InlineData(null)]

    // A stored density of "NaN" made the render scale NaN and the start threw.
    [InlineData("cMi2f901Hb-1")]
    public void MutatedSystemRecord_TheGameStartsAndSavesARecordItCanRead(string? seed) =>
        SampleEdits(edits => LaunchTwiceOn(JsonMutation.Apply(SystemRecord, edits)), seed);

    [Theory]
    [InlineData(null)]

    // An unreadable game record stayed in place, so every launch kept another backup copy of it.
    [InlineData("c4XIoURQznb1")]
    public void MutatedGameRecord_TheGameStartsAndSavesARecordItCanRead(string? seed) =>
        SampleEdits(
            edits =>
            {
                var record = JsonRecord.Deserialize<SystemService.SaveData>(SystemRecord);
                record.userData = JsonMutation.Apply(GameRecord, edits);
                LaunchTwiceOn(JsonRecord.Serialize(record));
            },
            seed);

    [Theory]
    [InlineData(null)]
    public void MutatedKitRecord_TheKitStartsAndSavesARecordItCanRead(string? seed) =>
        SampleEdits(
            edits =>
            {
                using var data = new ScratchDirectory();
                StoreKitRecord(data, JsonMutation.Apply(KitRecord, edits));
                using (var first = KitIn(data).Frames(2))
                {
                    Assert.NotNull(first.StoredRecord);
                }

                using var second = KitIn(data).Frames(2);
                Assert.NotNull(second.StoredRecord);
                Assert.DoesNotContain(second.Entries, entry => entry.Type >= LogType.Error);
            },
            seed);

    [Theory]
    [InlineData(null)]
    public void MutatedSettingsFile_EverySettingReadsAndEachProblemNamesTheFile(string? seed) =>
        SampleEdits(
            edits =>
            {
                using var data = new ScratchDirectory();
                var file = data.PathOf(AppSettings.FileName);
                File.WriteAllText(file, JsonMutation.Apply(FullSettingsFile(), edits));
                var settings = AppSettings.Load(file, BuildSettings.All, _ => null, RecordingLog(out var entries));

                foreach (var definition in BuildSettings.All)
                {
                    _ = definition.Kind switch
                    {
                        SettingKind.Number => settings.GetNumber(definition.Name, 0).ToString(CultureInfo.InvariantCulture),
                        SettingKind.Switch => settings.GetSwitch(definition.Name, false).ToString(),
                        _ => settings.GetText(definition.Name),
                    };
                }

                Assert.All(entries.Where(entry => entry.Type >= LogType.Warning), entry => Assert.Contains(file, entry.Message, StringComparison.Ordinal));
            },
            seed);

    public void Dispose() => assets.Dispose();

    private static void SampleEdits(Action<JsonMutation[]> check, string? seed) =>
        JsonMutation.Edits.Sample(check, seed: seed, iter: Iterations(seed), threads: 1, print: Print);

    // A kept seed replays its one failing case.
    private static long Iterations(string? seed) => seed is null ? Check.Iter : 1;

    private static string Print(JsonMutation[] edits) => string.Join("; ", edits.AsEnumerable());

    // Every setting with a valid value of its kind, commented as a person would write the file.
    private static string FullSettingsFile()
    {
        var fields = BuildSettings.All.Select(definition => definition.Kind switch
        {
            SettingKind.Number => $"  \"{definition.Name}\": {definition.Minimum.ToString(CultureInfo.InvariantCulture)}",
            SettingKind.Switch => $"  \"{definition.Name}\": true",
            _ => $"  \"{definition.Name}\": \"value-of-{definition.Name}\"",
        });
        return "{\n  // every setting\n" + string.Join(",\n", fields) + ",\n}\n";
    }

    private void LaunchTwiceOn(string storedSystemRecord)
    {
        using var data = new ScratchDirectory();
        StoreSystemRecord(data, storedSystemRecord);
        using (var first = Driver(assets, data).Frames(3))
        {
            Assert.NotNull(first.Main.CurrentLevel);
        }

        using var second = Driver(assets, data).Frames(3);
        Assert.NotNull(second.Main.CurrentLevel);

        // A stored A/B group that names no table is logged at every launch and the default table plays.
        Assert.DoesNotContain(second.Entries, entry => entry.Type == LogType.Exception);
        if (!string.IsNullOrEmpty(second.StoredUserData))
        {
            Assert.True(JsonRecord.TryDeserialize<Main.SaveData>(second.StoredUserData, out _, out var error), error?.Message);
        }
    }
}
