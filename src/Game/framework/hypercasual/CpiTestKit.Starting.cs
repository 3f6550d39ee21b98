using System.Globalization;
using RagdollBlade.Engine.Serialization;

namespace Tamber.HyperCasual;

// The once-per-run start: the build's kind, the install's record, "first_open" and
// "session_start", and the app events of the retention days.
public sealed partial class CpiTestKit
{
    /// <summary>Runs once per kit; later calls return at once.</summary>
    public void EnsureStarted()
    {
        if (started)
        {
            return;
        }

        started = true;
        isCpiTest = string.IsNullOrEmpty(AdKeys.Instantiate(Runtime.Settings, Runtime.Log).MaxInterstitialAdUnitId);
        if (isCpiTest)
        {
            OpenGateway();
        }

        var record = ReadRecord();
        var isFirstOpen = record is null;
        if (record is null)
        {
            record = new SaveData
            {
                testVersion = testVersion,
                firstOpenTimeTicks = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture),
                userId = Guid.NewGuid().ToString("D"),
            };

            // Stored before "first_open" goes out: a kill in between must not count the install twice.
            WriteRecord(record);
        }

        saveData = record;
        if (isFirstOpen)
        {
            SendEvent("first_open");
        }

        var firstOpenTime = FirstOpenTimeOf(record);
        SendEvent("session_start");
        if (facebook is not null)
        {
            var flags = record.retentionEventsSentFlags;
            facebook.ManualStart(ref flags, firstOpenTime, record.retentionEventsSentFlags, record.testVersion);
            if (flags != record.retentionEventsSentFlags)
            {
                record.retentionEventsSentFlags = flags;
                WriteRecord(record);
            }
        }
    }

    // Absent or empty is a first open. Unreadable text is kept under a backup key and the install
    // starts over, as a first open: the record's only use is this kit's reporting.
    private SaveData? ReadRecord()
    {
        var store = Runtime.Store;
        var text = store.GetString(saveDataKey);
        if (text.Length == 0)
        {
            return null;
        }

        if (JsonRecord.TryDeserialize<SaveData>(text, out var record, out var error))
        {
            return record;
        }

        var backupKey = FreeBackupKey();
        store.SetString(backupKey, text);
        store.Save();
        Runtime.Log.Warning($"CpiTestKit: the stored test record cannot be read ({error.Message}); it was kept under the key {backupKey} and a new one starts.");
        return null;
    }

    private string FreeBackupKey()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var key = $"{saveDataKey}.unreadable-{stamp}";
        for (var attempt = 1; Runtime.Store.HasKey(key); attempt++)
        {
            key = $"{saveDataKey}.unreadable-{stamp}-{attempt}";
        }

        return key;
    }

    private void WriteRecord(SaveData record)
    {
        Runtime.Store.SetString(saveDataKey, JsonRecord.Serialize(record));
        Runtime.Store.Save();
    }

    // An unknown first-open time would make every day up to 30 due at once; instead no day is
    // caught up for this record.
    private DateTime? FirstOpenTimeOf(SaveData record)
    {
        if (long.TryParse(record.firstOpenTimeTicks, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks
            && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        Runtime.Log.Warning("CpiTestKit: the stored first-open time cannot be read; retention days are not reported for this install.");
        return null;
    }
}
