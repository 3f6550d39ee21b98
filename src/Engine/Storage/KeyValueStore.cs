using Microsoft.Data.Sqlite;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Storage;

/// <summary>
/// Persistent string values by key in one SQLite file. Changes stay in memory (and reads see
/// them) until <see cref="Save"/>, which writes them all in one transaction that is on disk when
/// it returns (write-ahead log, full sync): after a crash or power cut the file holds the state
/// of the last finished save. An unreadable file is moved aside, an error is logged and an empty
/// store starts. Not thread-safe: use it from the main thread.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    /// <summary>Usual file name of the store inside the data folder.</summary>
    public const string DefaultFileName = "store.sqlite";

    private readonly Log log;
    private readonly Dictionary<string, string> values;
    private readonly Dictionary<string, string?> pending = [];
    private readonly SqliteConnection connection;
    private bool isClearPending;

    /// <summary>Opens (or creates) the store file at <paramref name="filePath"/>.</summary>
    /// <exception cref="SqliteException">The file cannot be opened for a reason other than its content (locked, no permission).</exception>
    public KeyValueStore(string filePath, Log log)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        (connection, values) = OpenOrReplace();
    }

    /// <summary>Absolute path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>True when there are changes not yet saved.</summary>
    public bool HasUnsavedChanges => isClearPending || pending.Count > 0;

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.GetValueOrDefault(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        pending[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        pending[key] = null;
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        isClearPending = true;
    }

    /// <summary>
    /// Writes every change since the last save in one durable transaction. On failure (disk
    /// full, I/O error) the error is logged, nothing of this save is on disk, the changes stay
    /// pending for the next save and the result is false.
    /// </summary>
    public bool Save()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        try
        {
            WritePending();
        }
        catch (SqliteException failure)
        {
            log.Error($"Saving the key-value store {FilePath} failed: {failure.Message}");
            return false;
        }

        pending.Clear();
        isClearPending = false;
        return true;
    }

    /// <summary>Closes the file. Unsaved changes are dropped, as after a crash.</summary>
    public void Dispose() => connection.Dispose();

    private void WritePending()
    {
        using var transaction = connection.BeginTransaction();
        if (isClearPending)
        {
            using var clear = connection.CreateCommand();
            clear.CommandText = "DELETE FROM entries";
            clear.ExecuteNonQuery();
        }

        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        foreach (var (key, value) in pending)
        {
            if (value is null)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
            else
            {
                upsertKey.Value = key;
                upsertValue.Value = value;
                upsert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }
}
