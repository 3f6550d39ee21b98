/*
 * Checks the cache of sound clips behind the sound manager: loading, ranking by last request,
 * reference counts and eviction. Requests put a clip at the front of the ranking, and ManualUpdate
 * trims the cache from the back, passing over clips that are referenced or still loading. The
 * tests write small clips to disk, start a manager on them and step it until the background loads
 * finish. The last test follows a dropped clip further, into the engine's own sweep of unused
 * assets.
 */
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Logging;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

[Collection(SoundCollection.Name)]
public sealed class SoundManagerClipTests
{
    /// <summary>
    /// Two-digit names from c00 to c39, requested in this order, make c00 the least recently
    /// requested.
    /// </summary>
    private static readonly string[] FortyNames = [.. Enumerable.Range(0, 40).Select(i => "c" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Forty clips against a capacity of 32 means eight must go. When c03 is referenced it is
    /// passed over and c08 goes in its place, so the count evicted stays at eight.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "c00", "c01", "c02", "c03", "c04", "c05", "c06", "c07" })]
    [InlineData("c03", new[] { "c00", "c01", "c02", "c04", "c05", "c06", "c07", "c08" })]
    public void Update_FortyUnreferencedClips_EvictsTheEightLeastRecentlyRequested(string? referenced, string[] evicted)
    {
        using var run = Sounds().WithClips(0.01f, FortyNames).Start().Requested(FortyNames);
        if (referenced is not null)
        {
            Assert.True(run.Manager.Clips.TryGetClip(referenced, out var held));
            held.Refer();
        }

        run.Manager.ManualUpdate(0f);

        Assert.Equal(32, run.Manager.Clips.Count);
        Assert.Equal(evicted, FortyNames.Where(n => !run.Manager.Clips.TryGetClip(n, out _)));
    }

    [Fact]
    public void Update_LoadingClipsOverTheCacheSize_StayCached()
    {
        using var run = Sounds(m => m.clipCacheSize = 2).WithClips(0.01f, "a", "b", "c").Start();

        run.Manager.Preload(["a", "b", "c"], false);
        run.Manager.ManualUpdate(0f);

        // With a capacity of 2, three clips remain because none has finished loading; trimming
        // waits until they have.
        Assert.Equal(3, run.Manager.Clips.Count);
        Assert.True(run.Manager.IsAnyClipLoading(["x", "b"]));
        run.StepUntil(() => run.Manager.Clips.Count == 2);
        // The ranking runs from the latest request to the oldest, so "a", requested first, is the
        // one evicted.
        Assert.Equal(["c", "b"], run.Manager.Clips.RankedNames);
        Assert.False(run.Manager.IsClipLoading("b"));
    }

    [Fact]
    public void Load_CachedClip_MovesItToTheFrontWithoutLoadingAgain()
    {
        using var run = Sounds().WithClips(0.5f, "a", "b").Start().Loaded("a", "b");
        Assert.True(run.Manager.Clips.TryGetClip("a", out var first));

        var again = run.Manager.Clips.Load("a", false);

        Assert.Same(first, again);
        Assert.False(again.Loading);
        // Loading "a" then "b" had left "b" in front, so the order shows that a cached request
        // still renews the rank.
        Assert.Equal(["a", "b"], run.Manager.Clips.RankedNames);
        Assert.Equal(0.5f, run.Manager.Clips.GetClipLength("a"), 3);
        Assert.Equal(0f, run.Manager.Clips.GetClipLength("unknown"));
    }

    [Fact]
    public void FirstPlay_OfAClipOnDisk_StartsOnTheFirstUpdateAfterItLoaded()
    {
        using var run = Sounds().WithClips(1f, "fresh").Start();

        int index = run.Manager.PlaySe("fresh", 0f, false, false, 1f, 0f, false);

        // The channel is reserved at once but silent until the clip is there. Busy and Playing
        // therefore differ during the load.
        Assert.True(run.Se(index).Busy);
        Assert.False(run.Se(index).Playing);
        Assert.True(run.Manager.IsClipLoading("fresh"));
        run.StepUntil(() => run.Se(index).Playing);
        Assert.False(run.Manager.IsClipLoading("fresh"));
    }

    [Theory]
    [InlineData(null, "can't load asset name=missing")]
    [InlineData(".txt", "the asset is not AudioClip type=TextAsset")]
    [InlineData(".prefab.json", "the asset is not AudioClip type=GameObject")]
    public void MissingOrWronglyTypedClip_LogsOneErrorAndNeverPlays(string? otherFile, string message)
    {
        using var run = Sounds().Start();
        if (otherFile is not null)
        {
            run.WithFile("missing", otherFile, "{ }");
        }

        run.Manager.PlaySe("missing", 0f, false, false, 1f, 0f, false);
        run.StepUntil(() => !run.Manager.IsClipLoading("missing"));
        // The second request meets the failed clip still in the cache, so it neither reads the
        // file again nor logs a second error.
        run.Manager.PlaySe("missing", 0f, false, false, 1f, 0f, false);
        run.Steps(3, 0.1f);

        var error = Assert.Single(run.Entries, e => e.Type == LogType.Exception);
        Assert.EndsWith(message, error.Message);
        Assert.False(run.Se(0).Busy);
        Assert.Equal("missing", run.Se(0).ClipName);
        Assert.True(run.Manager.Clips.TryGetClip("missing", out var clip));
        Assert.NotNull(clip.Exception);
        // Two failed plays leave one reference, not two, and the channel keeps the clip's name
        // although it is no longer busy.
        Assert.Equal(1, clip.ReferenceCount);
    }

    [Fact]
    public void UnloadUnused_DropsUnreferencedLoadedClipsOnly()
    {
        using var run = Sounds().WithClips(1f, "held", "idle").Start().Loaded("held", "idle");
        // Playing is what references "held"; "idle" is loaded but has no user, which makes it the
        // one to drop.
        run.Manager.PlaySe("held", 0f, true, false, 1f, 0f, false);

        run.Manager.UnloadUnused();

        Assert.Equal(["held"], run.Manager.Clips.RankedNames);
    }

    [Fact]
    public void TryUnload_DropsOneReferenceAndUnloadsAtZero()
    {
        using var run = Sounds().WithClips(1f, "a").Start().Loaded("a");
        Assert.True(run.Manager.Clips.TryGetClip("a", out var clip));
        clip.Refer();
        clip.Refer();

        // Two Refer calls need two TryUnload calls: the first lowers the count to 1 and keeps the
        // clip, the second reaches 0 and removes it.
        run.Manager.Clips.TryUnload("a");
        Assert.Equal(1, run.Manager.Clips.Count);
        run.Manager.Clips.TryUnload("a");

        Assert.Equal(0, run.Manager.Clips.Count);
    }

    [Fact]
    public void EngineSweep_FreesAnUnloadedClipAndKeepsCachedOnes()
    {
        using var run = Sounds().WithClips(0.5f, "kept", "dropped").Start().Loaded("kept", "dropped");
        Assert.True(run.Manager.Clips.TryGetClip("kept", out var kept));
        Assert.True(run.Manager.Clips.TryGetClip("dropped", out var dropped));
        // The asset is kept in a local to compare with the later load. Holding it here does not
        // protect it from the sweep.
        var droppedAsset = dropped.AudioClip;

        // Unload takes the clip out of the manager's cache; the engine's sweep then frees the
        // asset behind it.
        run.Manager.Clips.Unload(dropped);
        var sweep = run.Runtime.Resources.UnloadUnusedAssets();
        run.StepUntil(() => sweep.IsDone);

        Assert.Same(kept.AudioClip, run.Runtime.Resources.Load<AudioClip>(SoundFolder + "/kept"));
        // A different object shows that the file was loaded anew, whereas "kept" still returns the
        // asset that the cache holds.
        Assert.NotSame(droppedAsset, run.Runtime.Resources.Load<AudioClip>(SoundFolder + "/dropped"));
    }
}
