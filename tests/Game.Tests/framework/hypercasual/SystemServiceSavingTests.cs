/*
 * Checks how SystemService keeps a game's own record as JSON text in the userData field of its
 * system record, and how saving, loading, deleting and resetting treat it. Most tests start a
 * ServiceRun over a ScratchDirectory, and a next launch is imitated by disposing one run and
 * opening another over the same folder. StoredText and StoredRecord show what reached the store,
 * which can differ from what the service holds in memory.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceSavingTests
{
    /// <summary>
    /// The game record is serialized on its own and then embedded as a string, hence the doubly
    /// escaped quotes in the raw text and the plain JSON in the parsed field.
    /// </summary>
    [Fact]
    public void SaveUserData_StoresTheGameRecordAsJsonTextInsideUserData()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        Assert.True(run.Service.SaveUserData(new ProgressRecord { levelIndex = 3 }));

        Assert.Contains("\"userData\":\"{\\\"levelIndex\\\":3}\"", run.StoredText, StringComparison.Ordinal);
        Assert.Equal("{\"levelIndex\":3}", run.StoredRecord.userData);
    }

    [Fact]
    public void LoadUserData_NextLaunchReadsTheSavedRecord()
    {
        using var folder = new ScratchDirectory();
        // The first run is disposed before the second opens, so the value can only arrive through
        // the folder.
        using (var first = ServiceIn(folder).Start())
        {
            first.Service.SaveUserData(new ProgressRecord { levelIndex = 7 });
        }

        using var second = ServiceIn(folder).Start();

        Assert.True(second.Service.HasUserData());
        Assert.Equal(7, second.Service.LoadUserData<ProgressRecord>().levelIndex);
    }

    /// <summary>
    /// A missing record is a normal first launch, unlike an unreadable one, so no error or
    /// exception may be logged.
    /// </summary>
    [Fact]
    public void LoadUserData_NothingStoredGivesANewRecordSilently()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        var record = run.Service.LoadUserData<ProgressRecord>();

        Assert.False(run.Service.HasUserData());
        Assert.Equal(0, record.levelIndex);
        Assert.DoesNotContain(run.Entries, entry => entry.Type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, a string where a number belongs, and a number
    /// too large for an int.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("{\"levelIndex\":\"5\"}")]
    [InlineData("{\"levelIndex\":1e20}")]
    public void LoadUserData_UnreadableRecordIsKeptUnderABackupKeyBeforeTheNextSave(string unreadable)
    {
        using var folder = new ScratchDirectory();
        StoreSystemRecord(folder, JsonRecord.Serialize(new SystemService.SaveData { testGroupAssigned = true, userData = unreadable }));
        using var run = ServiceIn(folder).Start();

        var record = run.Service.LoadUserData<ProgressRecord>();
        // The load has to come first: it copies the bad text to a backup key, and this save then
        // overwrites userData. Without the copy the player's data would be lost here.
        run.Service.SaveUserData(new ProgressRecord { levelIndex = 1 });

        Assert.Equal(0, record.levelIndex);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Exception);
        var warning = Assert.Single(run.Entries, entry => entry.Type == LogType.Warning);
        var keyStart = warning.Message.IndexOf(SystemService.playerPrefsSaveDataKey + ".userData.unreadable-", StringComparison.Ordinal);
        Assert.True(keyStart >= 0, warning.Message);
        // The backup key is the end of the warning text, followed by a full stop that has to be
        // trimmed off.
        Assert.Equal(unreadable, run.Store.GetString(warning.Message[keyStart..].TrimEnd('.')));
        Assert.Equal("{\"levelIndex\":1}", run.StoredRecord.userData);
    }

    /// <summary>
    /// Failure is reported by the false result and a logged exception, and the record saved before
    /// must stay byte for byte the same.
    /// </summary>
    [Fact]
    public void SaveUserData_UnserializableRecordIsLoggedAndNothingChanges()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Service.SaveUserData(new ProgressRecord { levelIndex = 2 });
        var before = run.StoredText;

        Assert.False(run.Service.SaveUserData(new UnserializableRecord()));

        Assert.Equal(before, run.StoredText);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Exception);
    }

    /// <summary>
    /// Deleting clears the store but not memory, so the running game can still load level 5.
    /// </summary>
    [Fact]
    public void DeleteSaveData_RemovesTheStoredRecordOnly()
    {
        using var folder = new ScratchDirectory();
        using (var run = ServiceIn(folder).Start())
        {
            run.Service.SaveUserData(new ProgressRecord { levelIndex = 5 });

            run.Service.DeleteSaveData();

            Assert.False(run.Store.HasKey(SystemService.playerPrefsSaveDataKey));
            Assert.Equal(5, run.Service.LoadUserData<ProgressRecord>().levelIndex);
        }

        // This run is not started, since a start would save a new record under the same key. It
        // also shows that disposing the first run did not write the record back.
        using var next = ServiceIn(folder);
        Assert.False(next.Store.HasKey(SystemService.playerPrefsSaveDataKey));
    }

    /// <summary>
    /// A reset draws new test groups and stores them at once, then blocks saving until the
    /// application is restarted.
    /// </summary>
    [Fact]
    public void ResetSaveData_DrawsAFreshRecordThenIgnoresEverySave()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Service.SaveUserData(new ProgressRecord { levelIndex = 9 });

        run.Service.ResetSaveData();
        var afterReset = run.StoredText;
        var isSaved = run.Service.SaveUserData(new ProgressRecord { levelIndex = 10 });

        // The result is true although nothing was stored, so after a reset it does not prove that
        // the data was kept.
        Assert.True(isSaved);
        Assert.Equal(afterReset, run.StoredText);
        Assert.Equal(string.Empty, run.StoredRecord.userData);
        Assert.True(run.StoredRecord.testGroupAssigned);
        Assert.Equal(4, run.StoredRecord.testGroupValues.Count);
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Warning && entry.Message == "SaveData has been reseted. REBOOT APPLICATION.");
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Error && entry.Message == "SaveData has been reseted. REBOOT APPLICATION. Save() is ignored.");
    }

    /// <summary>
    /// The component is created without ManualStart, so it has no test entries to draw groups from;
    /// the reset must log one error and stop.
    /// </summary>
    [Fact]
    public void ResetSaveData_BeforeStartIsLoggedAndIgnored()
    {
        var log = RecordingLog(out var entries);
        var service = new GameObject(new RagdollBlade.Engine.Runtime(log: log)).AddComponent<SystemService>();

        service.ResetSaveData();

        Assert.Equal("No AB TestEntries Set. ResetSaveData() is ignored.", Assert.Single(entries, entry => entry.Type == LogType.Error).Message);
    }

    private sealed class ProgressRecord
    {
        /// <summary>
        /// The field name appears in the JSON literals of these tests, so renaming it breaks them.
        /// </summary>
        public int levelIndex;
    }

    private sealed class UnserializableRecord
    {
        public Type kind = typeof(int);
    }
}
