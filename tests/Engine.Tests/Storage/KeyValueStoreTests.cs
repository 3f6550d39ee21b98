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
        using (var before = new KeyValueStore(StorePath, log))
        {
            Assert.False(before.HasKey("name"));
        }

        Assert.True(store.Save());

        Assert.False(store.HasUnsavedChanges);
        using var after = new KeyValueStore(StorePath, log);
        Assert.Equal("blade", after.GetString("name"));
    }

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
            store.DeleteAll();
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
        Assert.Contains(StorePath, error.Message);
        Assert.Contains(aside, error.Message);
        using var reopened = new KeyValueStore(StorePath, log);
        Assert.Equal("value", reopened.GetString("new"));
    }

    private byte[] Damage(string damage)
    {
        if (damage == "not a database")
        {
            File.WriteAllText(StorePath, string.Concat(Enumerable.Repeat("this is a text file, not a store. ", 200)));
        }
        else
        {
            using (var store = new KeyValueStore(StorePath, log))
            {
                store.SetString("old", new string('x', 20_000));
                store.Save();
            }

            // Page 2 is the root of the table; the default page size is 4096 bytes.
            using var file = File.OpenWrite(StorePath);
            file.Position = 4096;
            file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
        }

        return File.ReadAllBytes(StorePath);
    }
}
