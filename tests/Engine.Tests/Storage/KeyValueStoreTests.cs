/*
 * Tests the SQLite-backed key-value store: changes wait in memory until Save, and a file that
 * cannot be used must not stop the program. Two outcomes are kept apart: a damaged database is
 * moved aside and replaced, while one that is blocked or holds unexpected content is left
 * untouched and the store runs in memory. Damage and Prepare create those situations, and Snapshot
 * shows whether anything on disk changed. Persistence is checked by opening another store on the
 * same path. All stores in a test share one recording log, so the error counts include those
 * opened during setup.
 */
using Microsoft.Data.Sqlite;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly ScratchDirectory scratch = new();
    private readonly Log log;
    private readonly List<LogEntry> entries;

    public KeyValueStoreTests()
    {
        log = TestBuilders.RecordingLog(out entries);
    }

    private string StorePath => scratch.PathOf(KeyValueStore.DefaultFileName);

    public void Dispose()
    {
        log.Dispose();
        scratch.Dispose();
    }

    [Fact]
    public void KeyValueStore_ReadsSeePendingValuesThatReachTheFileOnlyOnSave()
    {
        using var store = new KeyValueStore(StorePath, log);
        store.SetString("name", "blade");

        Assert.True(store.HasKey("name"));
        Assert.Equal("blade", store.GetString("name"));
        Assert.Equal("fallback", store.GetString("other", "fallback"));
        Assert.True(store.HasUnsavedChanges);
        // A second store on the same path sees only what is in the file, so it must not find the
        // pending key. It is closed before Save runs.
        using (var before = new KeyValueStore(StorePath, log))
        {
            Assert.False(before.HasKey("name"));
        }

        Assert.True(store.Save());

        Assert.False(store.HasUnsavedChanges);
        using var after = new KeyValueStore(StorePath, log);
        Assert.Equal("blade", after.GetString("name"));
    }

    /// <summary>
    /// Covers both kinds of pending change: the added key must not appear and the deleted one must
    /// still be there.
    /// </summary>
    [Fact]
    public void KeyValueStore_DisposeDropsUnsavedChanges()
    {
        using (var store = new KeyValueStore(StorePath, log))
        {
            store.SetString("kept", "1");
            store.Save();
            store.SetString("lost", "2");
            store.DeleteKey("kept");
        }

        using var reopened = new KeyValueStore(StorePath, log);
        Assert.Equal("1", reopened.GetString("kept"));
        Assert.False(reopened.HasKey("lost"));
    }

    [Fact]
    public void KeyValueStore_DeletesPersistAfterSave()
    {
        using (var store = new KeyValueStore(StorePath, log))
        {
            store.SetString("a", "1");
            store.SetString("b", "2");
            store.SetString("c", "3");
            store.Save();
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
            store.Save();
            // The order counts: DeleteAll clears b and c, and d, set afterwards but before the
            // same Save, must survive it.
            store.DeleteAll();
            // Quotes and SQL inside a value have to come back as plain text, without being run as
            // part of a statement.
            store.SetString("d", "'); DROP TABLE entries; --");
            Assert.False(store.HasKey("b"));
            store.Save();
        }

        using var reopened = new KeyValueStore(StorePath, log);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal("'); DROP TABLE entries; --", reopened.GetString("d"));
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("damaged table page")]
    public void KeyValueStore_UnreadableFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        // The bytes are taken before the store opens the file, so the copy set aside can be shown
        // to be identical.
        var damagedBytes = Damage(damage);

        using (var store = new KeyValueStore(StorePath, log))
        {
            Assert.False(store.HasKey("old"));
            store.SetString("new", "value");
            Assert.True(store.Save());
        }

        var aside = Assert.Single(Directory.GetFiles(scratch.Path, KeyValueStore.DefaultFileName + ".unreadable-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        var error = Assert.Single(entries, entry => entry.Type == LogType.Error);
        // The message has to name both the original path and the new one, so a user can find the
        // old data.
        Assert.Contains(StorePath, error.Message);
        Assert.Contains(aside, error.Message);
        using var reopened = new KeyValueStore(StorePath, log);
        Assert.Equal("value", reopened.GetString("new"));
    }

    [Theory]
    [InlineData("a folder in its place")]
    [InlineData("locked by a second connection")]
    [InlineData("a row without a value")]
    public void KeyValueStore_FileThatCannotBeUsedIsLeftAloneAndTheRunGoesOnInMemory(string fault)
    {
        // Holds the lock for the locked case and is null for the others, which using permits. It
        // stays open to the end of the method, so the lock is still held while the store runs and
        // at the second snapshot.
        using var holder = Prepare(fault);
        var before = Snapshot();

        using (var store = new KeyValueStore(StorePath, log, TimeSpan.Zero))
        {
            Assert.False(store.IsPersistent);
            store.SetString("progress", "kept in memory");
            // Save reports success even though nothing is written; IsPersistent is how a caller
            // learns that the data will be lost.
            Assert.True(store.Save());
            Assert.Equal("kept in memory", store.GetString("progress"));
        }

        // Counts warnings together with errors, so the single error must be the only complaint.
        var error = Assert.Single(entries, entry => entry.Type >= LogType.Warning);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Contains(StorePath, error.Message);
        Assert.Contains("progress will not be saved", error.Message);
        // Equal snapshots mean that no file was changed, added, renamed or removed.
        Assert.Equal(before, Snapshot());
        Assert.Empty(Directory.GetFiles(scratch.Path, "*.unreadable-*"));
    }

    [Fact]
    public void KeyValueStore_FilesArePrivateToTheUser()
    {
        // Unix file modes do not exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // This folder has not been created yet, so the mode checked below is the one the store
        // gives it.
        var folder = scratch.PathOf("nested");
        var path = Path.Combine(folder, KeyValueStore.DefaultFileName);

        using var store = new KeyValueStore(path, log);
        store.SetString("a", "b");
        store.Save();

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
        foreach (var file in Directory.GetFiles(folder))
        {
            Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));
        }

        // SQLite removes the write-ahead file when the last connection closes. Finding it here,
        // with the store still open, proves that the loop above checked its mode too.
        Assert.Contains(Directory.GetFiles(folder), file => file.EndsWith("-wal", StringComparison.Ordinal));
    }

    // The second connection, if any, holds its lock until disposed.
    private IDisposable? Prepare(string fault)
    {
        switch (fault)
        {
            case "a folder in its place":
                Directory.CreateDirectory(StorePath);
                return null;
            case "locked by a second connection":
                // The block closes this store before the second connection asks for the exclusive
                // lock.
                using (var store = new KeyValueStore(StorePath, log))
                {
                    store.SetString("saved", "before");
                    store.Save();
                }

                // Without pooling, disposing really closes the connection and releases the lock,
                // instead of keeping the file open for reuse.
                var locker = new SqliteConnection($"Data Source={StorePath};Pooling=False");
                locker.Open();
                Run(locker, "BEGIN EXCLUSIVE");
                return locker;
            default:
                using (var foreign = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    foreign.Open();
                    // The journal mode is recorded in the database file itself. Setting it
                    // beforehand means a switch to WAL on opening would not alter the bytes that
                    // Snapshot compares.
                    Run(foreign, "PRAGMA journal_mode = WAL");
                    Run(foreign, "CREATE TABLE entries (key TEXT PRIMARY KEY, value TEXT)");
                    // A valid database with a NULL where a value is expected: the file is
                    // readable, but its content does not fit the store.
                    Run(foreign, "INSERT INTO entries VALUES ('level', NULL)");
                }

                return null;
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The shared-memory index of a store in use changes with every reader, so it is left out.
    private Dictionary<string, string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(scratch.Path, "*", SearchOption.AllDirectories)
            .Where(entry => !entry.EndsWith("-shm", StringComparison.Ordinal))
            .ToDictionary(entry => entry, entry => File.Exists(entry) ? Convert.ToHexString(File.ReadAllBytes(entry)) : "folder");

    private byte[] Damage(string damage)
    {
        if (damage == "not a database")
        {
            // The sentence has 34 characters, so the file is 6800 bytes long and contains no
            // SQLite header.
            File.WriteAllText(StorePath, string.Concat(Enumerable.Repeat("this is a text file, not a store. ", 200)));
        }
        else
        {
            using (var store = new KeyValueStore(StorePath, log))
            {
                // The value is far larger than one 4096-byte page, so it spreads over several.
                store.SetString("old", new string('x', 20_000));
                store.Save();
            }

            // Page 2 is the root of the table; the default page size is 4096 bytes.
            using var file = File.OpenWrite(StorePath);
            // SQLite numbers pages from 1, so page 2 covers bytes 4096 to 8191. Page 1 with the
            // file header stays intact, so the file still looks like a database and the damage
            // shows only when the table is read.
            file.Position = 4096;
            file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
        }

        return File.ReadAllBytes(StorePath);
    }
}
