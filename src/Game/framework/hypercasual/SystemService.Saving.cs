using System.Globalization;
using System.Text.Json;
using RagdollBlade.Engine.Serialization;

namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    // The game's record lives inside the system record; an unreadable one is kept beside it.
    private const string UserDataBackupKeyBase = playerPrefsSaveDataKey + ".userData";

    /// <summary>Writes the system record to the store and flushes the store to disk.</summary>
    public void Save()
    {
        if (onceSaveDataReseted)
        {
            Log.Error("SaveData has been reseted. REBOOT APPLICATION. Save() is ignored.");
            return;
        }

        Store.SetString(playerPrefsSaveDataKey, JsonRecord.Serialize(Record));
        Store.Save();
    }

    /// <summary>Deletes the stored system record; the record in memory stays as it is.</summary>
    public void DeleteSaveData()
    {
        Store.DeleteKey(playerPrefsSaveDataKey);
        Store.Save();
    }

    /// <summary>
    /// Replaces the record with a new one and draws the A/B groups again, then stops all further
    /// saving until the app restarts.
    /// </summary>
    public void ResetSaveData()
    {
        if (lastSetAbTestEntries is null)
        {
            Log.Error("No AB TestEntries Set. ResetSaveData() is ignored.");
            return;
        }

        onceSaveDataReseted = false;
        saveData = new SaveData(resolutionSettings.defaultUrpDpi, false);
        InitializeAbTests(lastSetAbTestEntries);
        Log.Warning("SaveData has been reseted. REBOOT APPLICATION.");
        onceSaveDataReseted = true;
    }

    /// <summary>Stores the game's record as JSON text inside the system record and saves; false when it cannot be serialized.</summary>
    public bool SaveUserData<T>(T data)
        where T : notnull
    {
        string text;
        try
        {
            text = JsonRecord.Serialize(data);
        }
        catch (Exception failure) when (failure is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Exception(failure);
            return false;
        }

        Record.userData = text;
        Save();
        return true;
    }

    /// <summary>
    /// The game's stored record, or a new one when none is stored or the stored text is unreadable.
    /// An unreadable text is moved to a backup key, where it stays until someone recovers it by hand.
    /// </summary>
    public T LoadUserData<T>()
        where T : new()
    {
        var text = Record.userData;
        if (!string.IsNullOrEmpty(text))
        {
            if (JsonRecord.TryDeserialize<T>(text, out var data, out var error))
            {
                return data;
            }

            Log.Exception(error);
            KeepUnreadable(UserDataBackupKeyBase, text);

            // Otherwise every launch until the next save would keep another copy of it.
            Record.userData = string.Empty;
            Save();
        }

        return new T();
    }

    /// <summary>True when a game record is stored.</summary>
    public bool HasUserData() => !string.IsNullOrEmpty(Record.userData);

    // An unreadable record counts as a new install; its text is first kept under a backup key so
    // the player's progress can still be recovered by hand.
    private SaveData? ReadStoredRecord()
    {
        var text = Store.GetString(playerPrefsSaveDataKey);
        if (text.Length == 0)
        {
            return null;
        }

        if (JsonRecord.TryDeserialize<SaveData>(text, out var record, out var error))
        {
            return record;
        }

        Log.Exception(error);
        KeepUnreadable(playerPrefsSaveDataKey, text);
        return null;
    }

    private void KeepUnreadable(string keyBase, string text)
    {
        var backupKey = FreeBackupKey(keyBase);
        Store.SetString(backupKey, text);
        Store.Save();
        var what = keyBase == playerPrefsSaveDataKey ? "system record" : "game record";
        Log.Warning($"The unreadable {what} was kept under the key {backupKey}.");
    }

    private string FreeBackupKey(string keyBase)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var key = $"{keyBase}.unreadable-{stamp}";
        for (var attempt = 1; Store.HasKey(key); attempt++)
        {
            key = $"{keyBase}.unreadable-{stamp}-{attempt}";
        }

        return key;
    }
}
