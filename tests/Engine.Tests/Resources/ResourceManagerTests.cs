/*
 * Covers the resource manager itself: paths, records, custom loaders, caching, asynchronous loads
 * and unloading. Each test writes files into a scratch directory and loads them by path without
 * extension through a runtime rooted there. Asynchronous work moves forward only as frames run, so
 * those tests step the runtime until the request or operation is done. Unloading is judged by what
 * the scene can still reach, and BlobLoader's list of released assets shows what was let go.
 */
using System.Collections;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Engine.Tests.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly ScratchDirectory assets = new();
    private readonly Runtime runtime;
    private readonly List<LogEntry> log;

    public ResourceManagerTests()
    {
        runtime = TestBuilders.RuntimeWithAssets(assets, out log);
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Load_TextAsset_ReadsTheTxtFileByPathWithoutExtension()
    {
        // The file begins with a byte order mark, which must not end up in the text, while the
        // final newline must stay. The asset's name is the last part of its path.
        assets.WriteFile("Texts/Greeting.txt", "\uFEFFこんにちは\n");

        var text = runtime.Resources.Load<TextAsset>("Texts/Greeting")!;

        Assert.Equal(("Greeting", "こんにちは\n"), (text.Name, text.Text));
    }

    [Fact]
    public void Load_Record_ReadsSerializedLabelsAndKeepsDefaultsOfMissingKeys()
    {
        assets.WriteFile("Settings/Hero.json", """
            {
              "名前": "Hero",
              "Tags": ["brave", "quick"],
              "Screen": [0.5, 0.25],
            }
            """);

        var setting = runtime.Resources.Load<FighterSetting>("Settings/Hero")!;

        Assert.Equal("Hero", setting.Name);
        // The file has no entry for hit points, so the value from the field's initializer remains.
        Assert.Equal(100, setting.HitPoints);
        Assert.Equal(["brave", "quick"], setting.Tags);
        Assert.Equal(new Vector2(0.5f, 0.25f), setting.Screen);
        Assert.Null(setting.HandPrefab);
    }

    [Fact]
    public void Load_RecordWithTypeKey_CreatesTheNamedDerivedRecord()
    {
        assets.WriteFile("Tables/Duel.json", """
            {
              "$type": "DuelTable",
              "レベルリスト": ["Level1", "Level2"],
              "Player": { "OnHit": { "$type": "Flash", "Seconds": 0.2, "Color": [1, 1, 1] } }
            }
            """);

        // The caller asks for the base type, and the $type key in the file decides that a
        // DuelTable is created.
        var table = Assert.IsType<DuelTable>(runtime.Resources.Load<StageTable>("Tables/Duel"));

        Assert.Equal(["Level1", "Level2"], table.LevelNames);
        var flash = Assert.IsType<Flash>(table.Player.OnHit);
        // Three colour numbers get an alpha of 1, which makes this equal to white.
        Assert.Equal((0.2f, Color.White), (flash.Seconds, flash.Color));
    }

    /// <summary>
    /// The three rows are a known type that does not fit the request, an unknown type, and an
    /// abstract field type with no $type to choose a concrete one. The last is reported at the
    /// nested field and not at the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "FighterSetting" }""", "$type", "FighterSetting is not a StageTable")]
    [InlineData("""{ "$type": "Nothing" }""", "$type", "unknown record type 'Nothing'")]
    [InlineData("""{ "$type": "DuelTable", "Player": { "OnHit": { "Seconds": 1 } } }""", "Player.OnHit", "Effect is abstract")]
    public void Load_RecordWithBadTypeKey_NamesTheField(string json, string field, string problem)
    {
        assets.WriteFile("Tables/Bad.json", json);

        Assert.False(runtime.Resources.TryLoad<StageTable>("Tables/Bad", out _, out var error));

        Assert.Equal((1, field), (error.Line, error.Field));
        Assert.StartsWith(problem, error.Problem);
    }

    [Fact]
    public void Load_SamePathTwice_ReturnsTheCachedAsset()
    {
        assets.WriteFile("Texts/A.txt", "a");

        Assert.Same(runtime.Resources.Load<TextAsset>("Texts/A"), runtime.Resources.Load<TextAsset>("Texts/A"));
    }

    /// <summary>
    /// A path with no file is an ordinary answer for TryLoad, so nothing is logged, unlike bad
    /// data, which is. The error carries the path as requested, without an extension, since no file
    /// matched.
    /// </summary>
    [Fact]
    public void Load_MissingAsset_ReturnsNothingWithoutLogging()
    {
        Assert.False(runtime.Resources.TryLoad<TextAsset>("Texts/Nothing", out _, out var error));

        Assert.Equal("Texts/Nothing", error.File);
        Assert.Empty(log);
    }

    /// <summary>
    /// Refuses parent steps, rooted and drive paths, empty or dot segments, backslashes and the
    /// empty path. Keeping one spelling for each asset also keeps the cache from holding it twice.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Texts//A")]
    [InlineData("Texts/./A")]
    [InlineData("Texts\\A")]
    [InlineData("C:/A")]
    [InlineData("")]
    public void Load_PathThatIsNotAResourcePath_IsRefusedAndLogged(string path)
    {
        // The file exists, so variants such as Texts//A are refused for their form and not because
        // nothing is there.
        assets.WriteFile("Texts/A.txt", "a");

        Assert.Null(runtime.Resources.Load<TextAsset>(path));

        Assert.Contains("not a resource path", Assert.Single(log).Message);
    }

    [Fact]
    public void Load_RegisteredLoader_TriesItsExtensionsInOrder()
    {
        runtime.Resources.Loaders.Register(new BlobLoader());
        // Second exists only with the later extension, so the loader has to go on past .blob. Both
        // exists with each, and the earlier extension wins.
        assets.WriteFile("Data/Second.blob2", "second");
        assets.WriteFile("Data/Both.blob", "first");
        assets.WriteFile("Data/Both.blob2", "second");

        Assert.Equal("second", runtime.Resources.Load<Blob>("Data/Second")!.Text);
        Assert.Equal("first", runtime.Resources.Load<Blob>("Data/Both")!.Text);
    }

    [Fact]
    public void LoadAsync_CompletesOnALaterFrameOnTheMainThread()
    {
        assets.WriteFile("Prefabs/Hand.prefab.json", """{ "components": [ { "type": "Hand" } ] }""");
        var mainThread = Environment.CurrentManagedThreadId;
        // Starts at -1 so that a callback that never ran cannot pass for one on the main thread.
        var completedOnThread = -1;
        var firstFrame = runtime.Time.FrameCount;

        var request = runtime.Resources.LoadAsync<Hand>("Prefabs/Hand");
        request.Completed += _ => completedOnThread = Environment.CurrentManagedThreadId;

        // No frame has run yet, so the request must still be open however quickly the file could
        // be read.
        Assert.False(request.IsDone);
        Assert.True(request.Progress < 1f);
        runtime.RunFramesUntil(() => request.IsDone);
        Assert.True(runtime.Time.FrameCount > firstFrame);
        Assert.Equal(mainThread, completedOnThread);
        Assert.Equal(1f, request.Progress);
        Assert.Null(request.Error);
        // Both ways of loading share one cache, so a plain load afterwards gives the same
        // component.
        Assert.Same(runtime.Resources.Load<Hand>("Prefabs/Hand"), request.Asset);
    }

    /// <summary>
    /// Completion never happens inside the LoadAsync call, even for a cached asset. Callers can
    /// therefore subscribe to Completed after the call without missing it. One frame is enough
    /// here.
    /// </summary>
    [Fact]
    public void LoadAsync_OfACachedAsset_StillCompletesOnALaterFrame()
    {
        assets.WriteFile("Texts/A.txt", "a");
        var text = runtime.Resources.Load<TextAsset>("Texts/A");

        var request = runtime.Resources.LoadAsync<TextAsset>("Texts/A");

        Assert.False(request.IsDone);
        runtime.RunFrame(1f / 60f);
        Assert.True(request.IsDone);
        Assert.Same(text, request.Asset);
    }

    [Fact]
    public void LoadAsync_OfBadData_CompletesWithTheError()
    {
        assets.WriteFile("Settings/Hero.json", """{ "体力": true }""");

        var request = runtime.Resources.LoadAsync<FighterSetting>("Settings/Hero");
        runtime.RunFramesUntil(() => request.IsDone);

        Assert.Null(request.Asset);
        Assert.Equal(("Settings/Hero.json", 1, "体力"), (request.Error!.File, request.Error.Line, request.Error.Field));
        // A failed request still counts as done, so waiting code does not hang. The error is
        // available on the request and is also logged once.
        Assert.Equal(request.Error.Message, Assert.Single(log).Message);
    }

    [Fact]
    public void LoadAsync_YieldedFromARoutine_ResumesItOnceLoaded()
    {
        assets.WriteFile("Texts/A.txt", "a");
        // Any component can own the routine. Hand is used here just because it is at hand in the
        // fixtures.
        var owner = runtime.Scene.CreateObject("Owner").AddComponent<Hand>();
        TextAsset? seen = null;

        IEnumerator CoLoad()
        {
            var request = runtime.Resources.LoadAsync<TextAsset>("Texts/A");
            // The routine sleeps on the request itself, so the next line can read the asset
            // without checking IsDone.
            yield return request;
            seen = request.Asset;
        }

        owner.StartRoutine(CoLoad());
        runtime.RunFramesUntil(() => seen is not null);

        Assert.Equal("a", seen!.Text);
    }

    /// <summary>
    /// Sets up three blobs: one held directly by a scene component, one held only by a template the
    /// scene refers to, and one that nothing in the scene refers to.
    /// </summary>
    [Fact]
    public void UnloadUnusedAssets_DropsAndReleasesOnlyAssetsTheSceneNoLongerReaches()
    {
        var loader = new BlobLoader();
        runtime.Resources.Loaders.Register(loader);
        assets.WriteFile("Data/Kept.blob", "kept");
        assets.WriteFile("Data/ViaTemplate.blob", "via template");
        assets.WriteFile("Data/Dropped.blob", "dropped");
        assets.WriteFile("Prefabs/Holder.prefab.json", """
            { "components": [ { "type": "Spawner", "fields": { "Blob": { "asset": "Data/ViaTemplate" } } } ] }
            """);
        var kept = runtime.Resources.Load<Blob>("Data/Kept")!;
        var dropped = runtime.Resources.Load<Blob>("Data/Dropped")!;
        var holder = runtime.Resources.Load<Spawner>("Prefabs/Holder")!;
        var user = runtime.Scene.CreateObject("User").AddComponent<Spawner>();
        user.Blob = kept;
        user.HandTemplate = null;
        // Makes the chain from user to template to the template's Spawner to its blob. The search
        // must follow references through templates, or ViaTemplate would be released while still
        // in use.
        user.Template = holder.GameObject;

        var operation = runtime.Resources.UnloadUnusedAssets();
        Assert.False(operation.IsDone);
        runtime.RunFramesUntil(() => operation.IsDone);

        // The test's own variable still holds the dropped blob, but that does not count as a use.
        // What matters is whether the scene reaches it.
        Assert.Equal([dropped], loader.Released);
        Assert.Same(kept, runtime.Resources.Load<Blob>("Data/Kept"));
        Assert.Same(holder, runtime.Resources.Load<Spawner>("Prefabs/Holder"));
        Assert.Same(holder.Blob, runtime.Resources.Load<Blob>("Data/ViaTemplate"));
        // The dropped blob has left the cache, so loading its path again builds a new object,
        // while the kept ones above come back unchanged.
        Assert.NotSame(dropped, runtime.Resources.Load<Blob>("Data/Dropped"));
    }

    [Fact]
    public void UnloadUnusedAssets_AgainAfterTheSceneLetGo_ReleasesWhatWasKeptBefore()
    {
        var loader = new BlobLoader();
        runtime.Resources.Loaders.Register(loader);
        assets.WriteFile("Data/Kept.blob", "kept");
        var kept = runtime.Resources.Load<Blob>("Data/Kept")!;
        var user = runtime.Scene.CreateObject("User").AddComponent<Spawner>();
        user.Blob = kept;
        var first = runtime.Resources.UnloadUnusedAssets();
        runtime.RunFramesUntil(() => first.IsDone);

        // Clearing the field removes the last reference from the scene. The second run must search
        // afresh and not rely on what the first run found to be in use.
        user.Blob = null;
        var second = runtime.Resources.UnloadUnusedAssets();
        runtime.RunFramesUntil(() => second.IsDone);

        // The list holds the blob once, so the first run did not release it and the second did so
        // a single time.
        Assert.Equal([kept], loader.Released);
        Assert.NotSame(kept, runtime.Resources.Load<Blob>("Data/Kept"));
    }

    [Fact]
    public void NotifyLowMemory_RaisesLowMemoryForSubscribers()
    {
        var raised = 0;
        runtime.Resources.LowMemory += () => raised++;

        runtime.Resources.NotifyLowMemory();

        Assert.Equal(1, raised);
    }
}
