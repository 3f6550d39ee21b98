/*
 * Opens the SQLite file behind the store and loads all its entries into a dictionary, which the
 * rest of the class then reads from. The constructor calls OpenOrReplace, which tries Open; if the
 * failure marks the content as unreadable, the file is moved aside and Open runs once more on a
 * new one. Other failures reach the constructor, which calls Open again with an in-memory database
 * and uses ReasonOf for its message.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace RagdollBlade.Engine.Storage;

public sealed partial class KeyValueStore
{
    private const int SqliteError = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private (SqliteConnection Connection, Dictionary<string, string> Values) OpenOrReplace()
    {
        try
        {
            return Open(FilePath);
        }
        catch (SqliteException failure) when (IsUnreadable(failure))
        {
            // The rename comes after the failed Open has disposed its connection, so this process
            // no longer holds the file.
            var movedTo = MoveAside();
            log.Error($"The key-value store {FilePath} could not be read ({failure.Message}); it was moved to {movedTo} and an empty store starts.");
            // Creating the file first gives it the private mode; SQLite then opens it as an empty
            // database. If this second Open fails, the exception goes to the constructor.
            PrivateFiles.Touch(FilePath);
            return Open(FilePath);
        }
    }

    /// <summary>
    /// The folder test comes first because opening a folder as a file can surface as a permission
    /// error. The mask keeps the primary code of an extended one: 261 &amp; 0xFF is 5, busy.
    /// </summary>
    private string ReasonOf(Exception failure) => failure switch
    {
        _ when Directory.Exists(FilePath) => "a folder is in its place",
        SqliteException sqlite when (sqlite.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked => "another process holds it locked",
        UnauthorizedAccessException => "permission denied",
        _ => failure.Message.TrimEnd('.'),
    };

    private (SqliteConnection, Dictionary<string, string>) Open(string dataSource)
    {
        // A lock wait of 0.3 s rounds up to 1, and 2 s stays 2.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file.
            Pooling = false,
            // Whole seconds, and 0 would wait for ever.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(lockWait.TotalSeconds)),
        };
        var opened = new SqliteConnection(settings.ToString());
        try
        {
            opened.Open();
            Execute(opened, "PRAGMA journal_mode = WAL");
            Execute(opened, "PRAGMA synchronous = FULL");
            CheckIntegrity(opened);
            Execute(opened, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL)");

            // Reading works beside another process's write lock, saving would not: find out now.
            Execute(opened, "BEGIN IMMEDIATE");
            Execute(opened, "ROLLBACK");
            return (opened, ReadAll(opened));
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection opened, string sql)
    {
        using var command = opened.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Throws with the corrupt code, so damage found here takes the same move-aside path as damage
    /// SQLite reports itself.
    /// </summary>
    private static void CheckIntegrity(SqliteConnection opened)
    {
        using var command = opened.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok")
        {
            throw new SqliteException($"integrity check failed: {verdict}", SqliteCorrupt);
        }
    }

    private static Dictionary<string, string> ReadAll(SqliteConnection opened)
    {
        using var command = opened.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries";
        using var reader = command.ExecuteReader();
        var all = new Dictionary<string, string>();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                // This exception type bypasses the replacement in OpenOrReplace, so the file stays
                // where it is and the constructor falls back to memory.
                throw new InvalidDataException("an entry has no key or no value");
            }

            all[reader.GetString(0)] = reader.GetString(1);
        }

        return all;
    }

    // Damaged content or a foreign schema; a locked or forbidden file is not replaced.
    private static bool IsUnreadable(SqliteException failure) =>
        (failure.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteError;

    // The damaged file and its journal files keep their names relative to each other, so the set
    // can still be opened and examined.
    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.unreadable-{stamp}";
        // A second file in the same second gets "-1", the next "-2", so no earlier copy is
        // overwritten.
        for (var attempt = 1; File.Exists(target); attempt++)
        {
            target = $"{FilePath}.unreadable-{stamp}-{attempt}";
        }

        // The main file goes last: if moving a journal throws, the database still holds its place
        // and no new one starts beside an old journal.
        foreach (var suffix in new[] { "-wal", "-shm", string.Empty })
        {
            if (File.Exists(FilePath + suffix))
            {
                File.Move(FilePath + suffix, target + suffix);
            }
        }

        return target;
    }
}
