/*
 * Checks which folder DataDirectory picks from a requested path and the environment, that existing
 * contents survive, and which folders a Runtime deletes when disposed.
 */
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// The order is the requested path, then XDG_DATA_HOME, then .local/share under HOME. A
    /// requested path is used as it stands, while the other two get the application's subfolder.
    /// Empty text counts as not given, and a relative XDG_DATA_HOME is skipped.
    /// </summary>
    [Theory]
    [InlineData("{root}/chosen", "{root}/xdg", "{root}/home", "{root}/chosen")]
    [InlineData(null, "{root}/xdg", "{root}/home", "{root}/xdg/ragdoll-blade")]
    [InlineData("", "{root}/xdg", "{root}/home", "{root}/xdg/ragdoll-blade")]
    [InlineData(null, "relative/xdg", "{root}/home", "{root}/home/.local/share/ragdoll-blade")]
    [InlineData(null, null, "{root}/home", "{root}/home/.local/share/ragdoll-blade")]
    public void Resolve_PicksTheFirstGivenLocationAndCreatesIt(string? requested, string? dataHome, string home, string expected)
    {
        using var scratch = new ScratchDirectory();
        // Attribute arguments must be constants, so the rows write {root} and it is replaced here
        // by the scratch path; null stays null.
        string? Fill(string? text) => text?.Replace("{root}", scratch.Path);
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Fill(dataHome), ["HOME"] = Fill(home) };

        var directory = DataDirectory.Resolve(Fill(requested), name => environment.GetValueOrDefault(name));

        Assert.Equal(Fill(expected), directory.Path);
        Assert.True(Directory.Exists(directory.Path));
        Assert.Equal(Path.Combine(directory.Path, "store.sqlite"), directory.PathOf("store.sqlite"));
    }

    [Fact]
    public void Resolve_KeepsAnExistingFolderAndItsFiles()
    {
        using var scratch = new ScratchDirectory();
        File.WriteAllText(scratch.PathOf("kept.txt"), "data");

        var directory = DataDirectory.Resolve(scratch.Path);

        Assert.Equal("data", File.ReadAllText(directory.PathOf("kept.txt")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RuntimeDispose_RemovesOnlyATemporaryFolderOfItsOwn(bool given)
    {
        using var scratch = new ScratchDirectory();
        var runtime = new Runtime(dataDirectory: given ? DataDirectory.Resolve(scratch.PathOf("data")) : null);
        runtime.Store.SetString("key", "value");
        // Saving first puts a file on disk; otherwise the final check could not tell a kept folder
        // from a removed one.
        runtime.Store.Save();
        var folder = runtime.DataDirectory.Path;

        runtime.Dispose();

        // A folder handed in by the caller outlives the runtime; one the runtime made for itself
        // goes with it.
        Assert.Equal(given, File.Exists(Path.Combine(folder, "store.sqlite")));
    }
}
