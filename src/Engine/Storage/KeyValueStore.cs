using Microsoft.Data.Sqlite;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Storage;

/// <summary>
/// Persistent string values by key in one SQLite file. Changes stay in memory (and reads see
/// them) until <see cref="Save"/>, which writes them all in one transaction that is on disk when
/// it returns (write-ahead log, full sync): after a crash or power cut the file holds the state
/// of the last finished save. An unreadable file is moved aside, an error is logged and an empty
/// store starts. A file that cannot be opened or read for another reason (locked by another
/// process, an I/O error, a folder in its place) is left untouched: an error says so and the run
/// goes on with a store in memory that is never saved. The files are private to the user.
/// Not thread-safe: use it from the main thread.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    /// <summary>Usual file name of the store inside the data folder.</summary>
    public const string DefaultFileName = "store.sqlite";

    private readonly Log log;
    private readonly Dictionary<string, string> values;
    private readonly Dictionary<string, string?> pending = [];
    private readonly SqliteConnection connection;
    private readonly TimeSpan lockWait;
    private bool isClearPending;

    // Made once: a command keeps its prepared statement, so a save does not parse its SQL again.
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    /// <summary>How long opening and saving wait for another process's lock on the file before failing.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(2);

    /// <summary>Opens (or creates) the store file at <paramref name="filePath"/>, else a store in memory (logged).</summary>
    public KeyValueStore(string filePath, Log log)
        : this(filePath, log, DefaultLockWait)
    {
    }

    internal KeyValueStore(string filePath, Log log, TimeSpan lockWait)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.lockWait = lockWait;
        try
        {
            PrivateFiles.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            PrivateFiles.Touch(FilePath);
            (connection, values) = OpenOrReplace();
            IsPersistent = true;
        }
        catch (Exception failure) when (failure is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"The key-value store {FilePath} cannot be opened or read ({ReasonOf(failure)}); this run plays on with a store in memory and its progress will not be saved.");
            (connection, values) = Open(":memory:");
        }
    }

    /// <summary>Absolute path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened and this run's values live in memory only.</summary>
    public bool IsPersistent { get; }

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
    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection.Dispose();
    }

    private void WritePending()
    {
        using var transaction = connection.BeginTransaction();
        if (isClearPending)
        {
            using var clear = connection.CreateCommand();
            clear.CommandText = "DELETE FROM entries";
            clear.ExecuteNonQuery();
        }

        upsert ??= Command("INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", "$key", "$value");
        delete ??= Command("DELETE FROM entries WHERE key = $key", "$key");
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        foreach (var (key, value) in pending)
        {
            if (value is null)
            {
                delete.Parameters[0].Value = key;
                delete.ExecuteNonQuery();
            }
            else
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = value;
                upsert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(name, SqliteType.Text);
        }

        return command;
    }
}
