/*
 * Checks how a SoundPlayer turns its clip names and its volume, pitch and delay ranges into
 * playback on the sound manager's channels. A test builds a run through Sounds(), makes the
 * component with a Player helper, then plays it by call or by activation and reads the channels.
 * The random draws are checked against a second generator with the same seed.
 * SoundManager.Instance is static, so state is shared between tests; xUnit does not run tests of
 * one collection in parallel.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Scenes;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

[Collection(SoundCollection.Name)]
public sealed class SoundPlayerTests
{
    [Fact]
    public void Play_DrawsClipVolumePitchAndDelayInThatOrder()
    {
        const ulong seed = 7;
        using var run = Sounds(seed: seed).WithClips(2f, "a", "b", "c").Start().Loaded("a", "b", "c");
        var player = Player(run, manual: true);
        // This twin generator repeats the player's draws from the same seed, so the match holds
        // only while nothing else draws from the run's source before Play. An added or reordered
        // draw shifts the values after it.
        var expected = new SeededRandom(seed);
        var name = player.clipNames[expected.Range(0, 3)];
        float volume = expected.Range(-12f, -2f);
        float pitch = expected.Range(0.8f, 1.2f);
        float delay = expected.Range(0.1f, 0.2f);

        player.Play();

        var channel = run.Se(0);
        Assert.Equal(name, channel.ClipName);
        Assert.Equal(volume, channel.BaseVolume);
        Assert.Equal(pitch, channel.Source.Pitch);
        Assert.False(channel.Playing);
        // One millisecond short of the drawn delay the clip must still be silent. The 0.01 s step
        // then passes the delay, and the zero-length step adds a frame without adding time.
        run.Step(delay - 0.001f);
        Assert.False(channel.Playing);
        run.Step(0.01f).Step(0f);
        Assert.True(channel.Playing);
    }

    [Fact]
    public void Play_SameClipAgain_RestartsItOnItsChannel()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        var player = Player(run, manual: true, names: ["a"]);

        player.Play();
        run.Step(0.5f);
        player.Play();

        // The delay is at most 0.2 s, so the clip had been sounding for at least 0.3 s before the
        // second Play. A time of 0 therefore means a restart, and an idle channel 1 means no
        // second copy was started.
        Assert.Equal(0f, run.Se(0).Time);
        Assert.False(run.Se(1).Busy);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void BecomingActive_PlaysUnlessManual(bool manual, bool plays)
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        var player = Player(run, manual, names: ["a"]);
        // A player that is not manual comes from the helper already inactive; a manual one is
        // active and must be switched off first, so that the next call is a real activation for
        // both.
        player.GameObject.SetActive(false);

        player.GameObject.SetActive(true);

        Assert.Equal(plays, run.Se(0).Busy);
    }

    [Fact]
    public void BecomingActive_ManualPlayer_LoadsItsClipsSoItsFirstPlayStartsAtOnce()
    {
        using var run = Sounds().WithClips(2f, "a", "b").Start();
        var player = Player(run, manual: true, names: ["a", "b"]);

        // The wait would also end at once if nothing were loading, so the clip count of 2 below is
        // what proves that activation loaded both.
        run.StepUntil(() => !run.Manager.IsAnyClipLoading(["a", "b"]));

        Assert.All(run.Manager.SeChannels, c => Assert.False(c.Busy));
        Assert.Equal(2, run.Manager.Clips.Count);
        player.delayMin = player.delayMax = 0f;
        player.Play();
        Assert.True(run.Se(0).Playing);
    }

    [Fact]
    public void Play_WithoutClipNamesOrWithoutAManager_DoesNothing()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        Player(run, manual: true, names: []).Play();
        Assert.All(run.Manager.SeChannels, c => Assert.False(c.Busy));

        var player = Player(run, manual: true, names: ["a"]);
        run.Manager.GameObject.Destroy();
        // The zero-length frame lets the destruction finish before Play is called; the test then
        // passes as long as Play does not throw.
        run.Runtime.RunFrame(0f);

        player.Play();
        Assert.Null(Tamber.SoundManager.Instance);
    }

    // Engines side by side in one process (as tests run): one whose own manager is not started
    // plays nothing, through no other engine's manager, and draws nothing from its random source.
    [Fact]
    public void Play_InAnotherEngineInstance_NeverUsesThisOnesManager()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        using var other = new Runtime(seed: 3);
        var player = Player(other, manual: true, names: ["a"]);

        player.Play();

        // Instance still points at the first run's manager here, so a player that went through it
        // would make one of that run's channels busy.
        Assert.Same(run.Manager, Tamber.SoundManager.Instance);
        Assert.Null(Tamber.SoundManager.Of(other));
        Assert.All(run.Manager.SeChannels, c => Assert.False(c.Busy));
        Assert.Equal(new SeededRandom(3).Value, other.Random.Value);
    }

    private static SoundPlayer Player(SoundRun run, bool manual, string[]? names = null) => Player(run.Runtime, manual, names);

    private static SoundPlayer Player(Runtime runtime, bool manual, string[]? names = null)
    {
        var holder = new GameObject(runtime, "Player");
        // The object is inactive while the component is added and filled in, so activation sees
        // the final fields. A player that is not manual is returned inactive, and the caller must
        // activate it to make it play.
        holder.SetActive(false);
        var player = holder.AddComponent<SoundPlayer>();
        player.clipNames = names ?? ["a", "b", "c"];
        player.volumeMin = -12f;
        player.volumeMax = -2f;
        player.pitchMin = 0.8f;
        player.pitchMax = 1.2f;
        player.delayMin = 0.1f;
        player.delayMax = 0.2f;
        player.manual = manual;
        if (manual)
        {
            holder.SetActive(true);
        }

        return player;
    }
}
