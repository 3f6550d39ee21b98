/*
 * These tests run the executable against a healthy store and against one it cannot use, then look
 * at the exit code, the output and the files left behind. A healthy run must be silent and keep
 * its files to the user alone. With an unusable store the game must still play a level, say so in
 * one line and leave the store as it was.
 */
using Microsoft.Data.Sqlite;

namespace RagdollBlade.App.Tests.Process;

/// <summary>The save data through the real executable: what plays on, what is said, what is left on disk.</summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly AppProcess app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void HealthyRun_IsQuietAndKeepsItsFilesPrivate()
    {
        var outcome = app.Run(["--headless", "--frames", "30", "--report", "--data-dir", app.DataDirectory]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal("", outcome.Error);
        Assert.StartsWith("{\"frames\":30,", outcome.Output, StringComparison.Ordinal);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so the file
        // checks end here.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.True(File.Exists(app.PathOf("store.sqlite")));
        Assert.True(File.Exists(Path.Combine(app.PathOf("logs"), "ragdoll-blade.log")));
        // The listing covers folders below the data folder, not the data folder itself, which the
        // test made.
        foreach (var folder in Directory.GetDirectories(app.DataDirectory, "*", SearchOption.AllDirectories))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }

        foreach (var file in Directory.GetFiles(app.DataDirectory, "*", SearchOption.AllDirectories))
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Theory]
    [InlineData("a folder in its place", "a folder is in its place")]
    [InlineData("locked by another process", "another process holds it locked")]
    public void UnusableStore_PlaysOnInMemorySayingSoOnceAndLeavesTheFile(string fault, string reason)
    {
        var storePath = app.PathOf("store.sqlite");
        SqliteConnection? locker = null;
        if (fault == "a folder in its place")
        {
            Directory.CreateDirectory(storePath);
        }
        else
        {
            // A first run creates a real store, so there is a file to lock and contents to compare
            // later.
            Assert.Equal(0, app.Run(["--headless", "--frames", "5", "--data-dir", app.DataDirectory]).ExitCode);
            // Without pooling, disposing the connection really closes it and so releases the lock;
            // a pooled one could keep the file open.
            locker = new SqliteConnection($"Data Source={storePath};Pooling=False");
            locker.Open();
            using var command = locker.CreateCommand();
            // The transaction is never committed, so the exclusive lock lasts until the connection
            // is closed.
            command.CommandText = "BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
        }

        // File.Exists is false for a folder, so in that case both this value and the later one are
        // null and compare equal.
        var before = File.Exists(storePath) ? File.ReadAllBytes(storePath) : null;
        AppProcess.Outcome outcome;
        // The lock is held for the whole run and dropped before the file is read again. A using
        // statement accepts null, which is what the folder case passes.
        using (locker)
        {
            outcome = app.Run(["--headless", "--frames", "30", "--report", "--data-dir", app.DataDirectory]);
        }

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("\"levelsStarted\":1", outcome.Output, StringComparison.Ordinal);
        Assert.Equal(
            $"[Error] The key-value store {storePath} cannot be opened or read ({reason}); this run plays on with a store in memory and its progress will not be saved.",
            Assert.Single(outcome.ErrorLines));
        Assert.Equal(before, File.Exists(storePath) ? File.ReadAllBytes(storePath) : null);
        // The store must not have been set aside under another name either.
        Assert.Empty(Directory.GetFiles(app.DataDirectory, "*.unreadable-*"));
    }
}
