/*
 * Fuzzes the asset readers on a private copy of the shipped files, so the edits never touch the
 * real ones. The constructor copies the whole tree, then each theory row picks one folder and
 * samples pairs of a file and a list of JsonMutation edits. Each sample writes the edited text,
 * loads it through a new Runtime in LoadChecked, and puts the original text back. Loads holds the
 * rules for a failed load, while LoadChecked holds those on memory and logged exceptions.
 */
using CsCheck;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Resources;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Storage;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Fuzz;

/// <summary>
/// Mutated copies of the shipped designer files, loaded by the engine's readers: each either loads
/// or fails with one error naming the file, and never throws, logs an exception or allocates without bound.
/// </summary>
public sealed class AssetFuzzTests : IDisposable
{
    // Far above any real asset; a reader that sizes something by a number from the file passes it.
    private const long AllocationLimit = 512L * 1024 * 1024;

    private static readonly string ShippedAssets = ResourceManager.DefaultRootDirectory;

    private readonly ScratchDirectory assets = new();
    private readonly ScratchDirectory data = new();

    public AssetFuzzTests()
    {
        // The whole tree is copied, not just the folder under test, because an asset may refer to
        // files in other folders.
        foreach (var file in Directory.EnumerateFiles(ShippedAssets, "*", SearchOption.AllDirectories))
        {
            var copy = assets.PathOf(Path.GetRelativePath(ShippedAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>
    /// A null seed samples fresh random edits; a row with a seed replays one recorded case. A seed
    /// picks its file by index in the sorted list, so adding or removing files in that folder can
    /// make it replay something else.
    /// </summary>
    public static TheoryData<string, string?> Kinds() => new()
    {
        { "Prefabs", null },
        { "Levels", null },
        { "Scenes", null },
        { "LevelTables", null },
        { "Materials", null },
        { "RenderPipelines", null },

        // Malformed literals were quoted with the rest of the file, so the error ran over many lines.
        { "Prefabs", "12h1ZG7ItCc1" },
        { "Scenes", "fymftXBAgYu1" },
        { "RenderPipelines", "3I2ulk_XiO61" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MutatedFile_LoadsOrFailsWithOneErrorNamingIt(string folder, string? seed)
    {
        // Ordinal order keeps the index of a file the same on every machine, which replaying a
        // seed depends on.
        var files = Directory.EnumerateFiles(assets.PathOf(folder), "*.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(assets.Path, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var originals = files.ToDictionary(file => file, file => File.ReadAllText(assets.PathOf(file)));

        // One thread only, since all samples write to the same asset folder and a parallel one
        // would load another's edits.
        Gen.Select(Gen.Int[0, files.Length - 1], JsonMutation.Edits, (index, edits) => new MutatedFile(files[index], edits)).Sample(
            mutated =>
            {
                var file = mutated.File;
                File.WriteAllText(assets.PathOf(file), JsonMutation.Apply(originals[file], mutated.Edits));
                try
                {
                    LoadChecked(file);
                }
                finally
                {
                    // Restored even when the check throws: CsCheck goes on to run smaller cases
                    // after a failure, and each must start from a folder with no other edit in it.
                    File.WriteAllText(assets.PathOf(file), originals[file]);
                }
            },
            seed: seed,
            iter: seed is null ? Check.Iter : 1,
            threads: 1,
            print: mutated => mutated.ToString());
    }

    public void Dispose()
    {
        assets.Dispose();
        data.Dispose();
    }

    private void LoadChecked(string file)
    {
        // A new runtime for each sample keeps an asset loaded from earlier text from being reused.
        using var runtime = new Runtime(0, RecordingLog(out var entries), assetsRoot: assets.Path, dataDirectory: DataDirectory.Resolve(data.Path));
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var path = ResourcePathOf(file);
        // Read after the runtime is built, so that start-up does not count. The counter covers
        // this thread only and adds up all allocations, including memory already collected.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        // Prefabs, Levels and Scenes all take the last arm, as their files load as a GameObject.
        // The result is dropped because loading and failing are both accepted.
        _ = file.Split('/')[0] switch
        {
            "LevelTables" => Loads<LevelTableBase>(runtime, path, file, table => table.Problem()),
            "Materials" => Loads<Material>(runtime, path, file),
            "RenderPipelines" => Loads<RenderPipelineAsset>(runtime, path, file),
            _ => Loads<GameObject>(runtime, path, file),
        };

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Assert.True(allocated < AllocationLimit, $"{file}: loading allocated {allocated} bytes");
        Assert.DoesNotContain(entries, entry => entry.Type == LogType.Exception);
    }

    private static bool Loads<T>(Runtime runtime, string path, string file, Func<T, string?>? check = null)
        where T : class
    {
        if (runtime.Resources.TryLoadUnlogged<T>(path, out var asset, out var error))
        {
            // The check only has to return without throwing; a problem it reports in a mutated
            // table is fine.
            check?.Invoke(asset);
            return true;
        }

        // The file does exist, so an error that calls it missing would hide the real reading
        // failure.
        Assert.False(error.IsMissing, $"{file}: {error.Message}");
        Assert.False(error.Message.Contains('\n', StringComparison.Ordinal), error.Message);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        return false;
    }

    /// <summary>
    /// The longer ending is tested first because it also ends in ".json": "Prefabs/A.prefab.json"
    /// gives "Prefabs/A", not "Prefabs/A.prefab".
    /// </summary>
    private static string ResourcePathOf(string file) =>
        file.EndsWith(".prefab.json", StringComparison.Ordinal) ? file[..^".prefab.json".Length] : file[..^".json".Length];

    private sealed record MutatedFile(string File, JsonMutation[] Edits)
    {
        /// <summary>
        /// Lists the edits themselves; the text a record generates would show only the array's type
        /// name.
        /// </summary>
        public override string ToString() => $"{File}: {string.Join("; ", Edits.AsEnumerable())}";
    }
}
