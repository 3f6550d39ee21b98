/*
 * Checks what SystemService does when it starts: it loads, repairs or replaces the stored system
 * record, assigns test groups, queues the first-open event, sets the target frame rate and hides
 * the level buttons. StoreSystemRecord prepares the store before Start, and the callback passed to
 * Start reveals whether groups were assigned. The record's state decides the path: an absent or
 * unreadable record counts as a new install, while a readable one with assigned groups keeps them.
 */
using System.Globalization;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceStartTests
{
    [Fact]
    public void ManualStart_FreshStoreMakesAndSavesANewRecordWithGroups()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder, device: Phone()).Start();

        // Save is not called here, so the start itself must have written the record.
        var record = run.StoredRecord;
        Assert.True(record.testGroupAssigned);
        Assert.Equal(250f, record.urpDpi);
        Assert.False(record.shadowCascadeEnabled);
        Assert.True(DateTime.TryParse(record.firstOpenTime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out _));
        Assert.Equal(4, record.testGroupValues.Count);
        Assert.Equal("LevelTable_007", record.testGroupValues[0]);
        // Only the second entry has two possible groups, so its value depends on the draw; the
        // others are fixed. The order of the values must follow the order of the entries.
        Assert.Contains(record.testGroupValues[1], new[] { "AdInterval_30", "AdInterval_60" });
        Assert.Equal(["ClearWait_3000", "FailWait_2000"], record.testGroupValues[2..]);
    }

    [Fact]
    public void ManualStart_NewInstallSendsFirstOpenWithInstallTime()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        var firstOpen = Assert.Single(run.Service.Analytics.PendingEvents);
        Assert.Equal("tm_first_open", firstOpen.CustomName);
        var installTime = Assert.Single(firstOpen.Parameters!);
        Assert.Equal(("install_time", Analytics.ValueType.Int), (installTime.CustomName, installTime.ValueType));
        // The test binaries' folder exists, so the install time is a real one, in whole seconds.
        Assert.InRange(installTime.IntValue, 1L, DateTimeOffset.UtcNow.ToUnixTimeSeconds() * 1_000_000);
        // The value is in microseconds but has a resolution of one second, so it must be a
        // multiple of 1,000,000.
        Assert.Equal(0, installTime.IntValue % 1_000_000);
    }

    /// <summary>
    /// Zero is not usable for msaa or urpDpi, so they become 1 and 250, and the missing
    /// vibrationEnabled becomes true. Valid data such as the play time of 42 stays. The single
    /// stored group is kept and not filled up to four, and no first-open event is queued.
    /// </summary>
    [Fact]
    public void ManualStart_StoredRecordIsRepairedAndNotDrawnAgain()
    {
        using var folder = new ScratchDirectory();
        StoreSystemRecord(folder, "{\"totalPlayTime\":42,\"testGroupAssigned\":true,\"testGroupValues\":[\"LevelTable_008\"],\"msaa\":0,\"urpDpi\":0}");
        var isAssignCalled = false;

        using var run = ServiceIn(folder, device: Phone()).Start(() => isAssignCalled = true);
        run.Service.Save();

        var record = run.StoredRecord;
        Assert.False(isAssignCalled);
        Assert.Equal(["LevelTable_008"], record.testGroupValues);
        Assert.Equal((1, 250f, 42.0), (record.msaa, record.urpDpi, record.totalPlayTime));
        Assert.True(record.vibrationEnabled);
        Assert.Empty(run.Service.Analytics.PendingEvents);
    }

    /// <summary>
    /// Covers cut-off text, valid JSON that holds no record, an array in place of an object, and a
    /// field of the wrong type. The old text is kept under a backup key before a new record
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData("{\"totalPlayTime\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"testGroupValues\":\"LevelTable_007\"}")]
    public void ManualStart_UnreadableRecordIsBackedUpAndCountsAsNewInstall(string unreadable)
    {
        using var folder = new ScratchDirectory();
        StoreSystemRecord(folder, unreadable);
        var assignCount = 0;

        using var run = ServiceIn(folder).Start(() => assignCount++);

        Assert.Contains(run.Entries, entry => entry.Type == LogType.Exception);
        Assert.Equal(1, assignCount);
        Assert.Equal(["tm_first_open"], run.QueuedEventNames);
        Assert.True(run.StoredRecord.testGroupAssigned);
        Assert.Equal(unreadable, run.Store.GetString(BackupKey(run)));
    }

    [Fact]
    public void ManualStart_SecondUnreadableRecordKeepsTheFirstBackup()
    {
        using var folder = new ScratchDirectory();
        StoreSystemRecord(folder, "first broken");
        string firstKey;
        using (var first = ServiceIn(folder).Start())
        {
            // The key is read inside this block because it is known only from the log of the run
            // that made the backup.
            firstKey = BackupKey(first);
        }

        // Written between the two runs, so the second start finds a new broken text while the
        // first backup is still in the store.
        StoreSystemRecord(folder, "second broken");

        using var run = ServiceIn(folder).Start();

        Assert.NotEqual(firstKey, BackupKey(run));
        Assert.Equal("first broken", run.Store.GetString(firstKey));
        Assert.Equal("second broken", run.Store.GetString(BackupKey(run)));
    }

    /// <summary>
    /// Guards the difference between absent and unreadable: both are new installs, but only the
    /// unreadable one is worth a warning.
    /// </summary>
    [Fact]
    public void ManualStart_AbsentRecordIsANewInstallWithoutWarnings()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        Assert.DoesNotContain(run.Entries, entry => entry.Type is LogType.Exception or LogType.Warning or LogType.Error);
    }

    /// <summary>
    /// Halves round away from zero: 121/2 is 60.5 and gives 61, 149/2 is 74.5 and gives 75.
    /// Rounding to even, the .NET default, would give 60 and 74. The ratio 60000/1001 is about
    /// 59.94 and gives 60.
    /// </summary>
    [Theory]
    [InlineData(60000u, 1001u, 60)]
    [InlineData(60u, 1u, 60)]
    [InlineData(119u, 2u, 60)]
    [InlineData(121u, 2u, 61)]
    [InlineData(149u, 2u, 75)]
    [InlineData(144u, 1u, 144)]
    public void ManualStart_TargetFrameRateIsRefreshRateRounded(uint numerator, uint denominator, int expected)
    {
        using var folder = new ScratchDirectory();
        var device = new DeviceOverrides { RefreshRateNumerator = numerator, RefreshRateDenominator = denominator };

        using var run = ServiceIn(folder, device: device).Start();

        Assert.Equal(expected, run.Runtime.Time.TargetFrameRate);
        Assert.Contains(run.Entries, entry => entry.Message == $"SystemService.ManualStart: refreshRate={expected}");
    }

    /// <summary>
    /// The buttons are assigned before Start because the start is what hides them.
    /// </summary>
    [Fact]
    public void ManualStart_HidesTheLevelButtons()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder);
        var buttons = new GameObject(run.Runtime, "LevelButtons");
        run.Service.levelButtonsRoot = buttons;

        run.Start();

        Assert.False(buttons.ActiveSelf);
    }

    /// <summary>
    /// A repeated start is treated as a programming error and throws, rather than being ignored.
    /// </summary>
    [Fact]
    public void ManualStart_SecondCallThrows()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        Assert.Throws<InvalidOperationException>(() => run.Start());
    }

    // The service names the backup key in its warning.
    private static string BackupKey(ServiceRun run)
    {
        // Requires exactly one warning in the run, so this helper fails if the start warns about
        // anything else as well.
        var warning = Assert.Single(run.Entries, entry => entry.Type == LogType.Warning);
        var start = warning.Message.IndexOf(SystemService.playerPrefsSaveDataKey + ".unreadable-", StringComparison.Ordinal);
        Assert.True(start >= 0, warning.Message);
        return warning.Message[start..].TrimEnd('.');
    }
}
