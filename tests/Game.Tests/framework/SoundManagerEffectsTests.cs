/*
 * Checks how SoundManager hands out, steals, fades and frees its sound effect channels. A test
 * registers clips with their lengths in seconds, calls Start, waits through Loaded, and only then
 * plays; Step moves time forward. PlaySe returns a channel index, and Se(index) reads that channel
 * back. These tests count on four effect channels, with free ones taken from index 0 upward. Clip
 * reference counts are checked next to channel state, because a freed channel must also give up
 * its clip.
 */
using RagdollBlade.Engine.Logging;
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

[Collection(SoundCollection.Name)]
public sealed class SoundManagerEffectsTests
{
    /// <summary>
    /// With lengths 3, 1, 2, 4 and 0.1 s played, channel 1 has about 0.9 s left, the least, so it
    /// is stolen. Four equal lengths tie, and the lowest index wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 1f, 2f, 4f }, 1)]
    [InlineData(new[] { 4f, 3f, 2f, 1f }, 3)]
    [InlineData(new[] { 2f, 2f, 2f, 2f }, 0)]
    public void PlaySe_AllChannelsBusyWithOneShots_StealsTheOneEstimatedToEndFirst(float[] lengths, int expected)
    {
        using var run = Sounds();
        for (int i = 0; i < lengths.Length; i++)
        {
            run.WithClip("s" + i, lengths[i]);
        }

        run.WithClip("new", 1f).Start().Loaded("s0", "s1", "s2", "s3", "new");
        for (int i = 0; i < lengths.Length; i++)
        {
            Assert.Equal(i, run.Manager.PlaySe("s" + i, 0f, false, false, 1f, 0f, false));
        }

        // Shorter than the shortest clip of 1 s, so no channel frees itself and the next PlaySe
        // has to steal.
        run.Step(0.1f);

        Assert.Equal(expected, run.Manager.PlaySe("new", 0f, false, false, 1f, 0f, false));
        Assert.Equal("new", run.Se(expected).ClipName);
        Assert.True(run.Se(expected).Playing);
    }

    /// <summary>
    /// A loop has no end to estimate, so it is not a candidate for stealing and the request is
    /// refused.
    /// </summary>
    [Fact]
    public void PlaySe_AllChannelsBusyWithLoops_ReturnsNoChannelAndPlaysNothing()
    {
        using var run = Sounds().WithClips(1f, "loop", "new").Start().Loaded("loop", "new");
        for (int i = 0; i < 4; i++)
        {
            run.Manager.PlaySe("loop", 0f, true, false, 1f, 0f, false);
        }

        Assert.Equal(SoundManager.NoChannel, run.Manager.PlaySe("new", 0f, false, false, 1f, 0f, false));
        Assert.All(run.Manager.SeChannels, c => Assert.Equal("loop", c.ClipName));
        // Passes whether the clip is unlisted or merely unreferenced; what matters is that the
        // refused call left no reference behind.
        Assert.False(run.Manager.Clips.TryGetClip("new", out var clip) && clip.Referenced);
    }

    /// <summary>
    /// The fourth argument asks for the same clip to be stopped first. The restart must land on
    /// channel 2, which plays "c", although channel 0 is free and would otherwise be picked.
    /// </summary>
    [Fact]
    public void PlaySe_StopSameWhileAnEarlierChannelIsFree_RestartsOnTheChannelPlayingIt()
    {
        using var run = Sounds().WithClips(2f, "a", "b", "c").Start().Loaded("a", "b", "c");
        run.Manager.PlaySe("a", 0f, false, false, 1f, 0f, false);
        run.Manager.PlaySe("b", 0f, false, false, 1f, 0f, false);
        Assert.Equal(2, run.Manager.PlaySe("c", 0f, false, false, 1f, 0f, false));
        // A stop without fade takes effect in the following update, so channel 0 counts as free
        // only after the step.
        run.Manager.StopSe(0, 0f);
        run.Step(0.5f);
        Assert.False(run.Se(0).Busy);
        Assert.True(run.Se(2).Time > 0.4f);

        Assert.Equal(2, run.Manager.PlaySe("c", 0f, false, true, 1f, 0f, false));

        Assert.True(run.Se(2).Playing);
        Assert.Equal(0f, run.Se(2).Time);
        Assert.False(run.Se(0).Busy);
        // One reference, not two: the restart must not leak the one held by the earlier play. The
        // fallback -1 makes a missing clip fail the assertion.
        Assert.Equal(1, run.Manager.Clips.TryGetClip("c", out var clip) ? clip.ReferenceCount : -1);
    }

    /// <summary>
    /// "hit" plays at -10 dB on channel 1. A request at -10 is equal, not louder, so it is refused
    /// like -20; -5 restarts the clip. The position then reads 0.1 s after a restart, or 0.5 + 0.1
    /// = 0.6 s if untouched.
    /// </summary>
    [Theory]
    [InlineData(-20f, false)]
    [InlineData(-10f, false)]
    [InlineData(-5f, true)]
    public void PlaySeIfLouder_SameClipPlayingAtMinus10_ReplacesItOnlyWhenLouder(float volume, bool replaces)
    {
        using var run = Sounds().WithClips(3f, "a", "hit", "b", "c").Start().Loaded("a", "hit", "b", "c");
        run.Manager.PlaySe("a", 0f, false, false, 1f, 0f, false);
        run.Manager.PlaySe("hit", -10f, false, false, 1f, 0f, false);
        // Quieter than "hit" on purpose: a louder request may replace its own clip only, so this
        // channel must survive, as the final name check confirms.
        run.Manager.PlaySe("b", -30f, false, false, 1f, 0f, false);
        run.Manager.PlaySe("c", 0f, false, false, 1f, 0f, false);
        run.Step(0.5f);

        int index = run.Manager.PlaySeIfLouder("hit", volume, 1f, false);
        run.Step(0.1f);

        Assert.Equal(replaces ? 1 : SoundManager.NoChannel, index);
        Assert.Equal(replaces ? volume : -10f, run.Se(1).Volume, 3);
        Assert.Equal(replaces ? 0.1f : 0.6f, run.Se(1).Time, 2);
        Assert.Equal(["a", "hit", "b", "c"], run.Manager.SeChannels.Select(c => c.ClipName));
    }

    [Fact]
    public void PlaySeIfLouder_FreeChannelHoldingAnotherClip_PlaysThereAndLogsTheOverwrite()
    {
        using var run = Sounds().WithClips(3f, "hit").Start().Loaded("hit");
        // No clip is registered under this name. Once its load ends, channel 0 is free yet still
        // carries the name, which the log reports as stopped=gone.
        run.Manager.PlaySe("gone", 0f, false, false, 1f, 0f, false);
        run.StepUntil(() => !run.Manager.IsClipLoading("gone"));

        Assert.Equal(0, run.Manager.PlaySeIfLouder("hit", -70f, 1f, false));

        Assert.True(run.Se(0).Playing);
        // The text is compared whole, including the leading space and the spelling, so a change to
        // the log format has to be made here too.
        Assert.Contains(run.Entries, e => e.Type == LogType.Info && e.Message == " Play Overrite hit 0 -> 0 -70 stopped=gone");
    }

    /// <summary>
    /// Unlike PlaySe, PlaySeIfLouder does not steal from other clips: four one-shots at -60 dB
    /// still block a request at 0 dB.
    /// </summary>
    [Fact]
    public void PlaySeIfLouder_NoFreeChannelAndClipNotPlaying_ReturnsNoChannel()
    {
        using var run = Sounds().WithClips(3f, "a", "hit").Start().Loaded("a", "hit");
        for (int i = 0; i < 4; i++)
        {
            run.Manager.PlaySe("a", -60f, false, false, 1f, 0f, false);
        }

        Assert.Equal(SoundManager.NoChannel, run.Manager.PlaySeIfLouder("hit", 0f, 1f, false));
    }

    /// <summary>
    /// The stop is deferred to the next update, and an update of zero length is enough to carry it
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f / 60f)]
    public void StopSeWithoutFade_StopsTheChannelAtTheNextUpdate(float deltaTime)
    {
        using var run = Sounds().WithClips(1f, "loop").Start().Loaded("loop");
        int index = run.Manager.PlaySe("loop", -10f, true, false, 1f, 0f, false);
        run.Step(0.1f);

        run.Manager.StopSe(index, 0f);
        Assert.True(run.Se(index).Playing);
        run.Step(deltaTime);

        Assert.False(run.Se(index).Busy);
        Assert.Null(run.Se(index).ClipName);
        Assert.False(run.Se(index).Source.IsPlaying);
        // Zero means the clip is still listed but unreferenced; -1 would mean it had left the
        // list.
        Assert.Equal(0, run.Manager.Clips.TryGetClip("loop", out var clip) ? clip.ReferenceCount : -1);
    }

    /// <summary>
    /// The fade is linear in decibels from 0 down to -80, so halfway through the second it stands
    /// at -40. Reaching the bottom frees the channel.
    /// </summary>
    [Fact]
    public void StopSeWithFade_FadesToSilenceThenFreesTheChannel()
    {
        using var run = Sounds().WithClips(5f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, false, false, 1f, 0f, false);
        run.Manager.StopSe("a", 1f);

        run.Step(0.5f);
        Assert.Equal(-40f, run.Se(0).Volume, 3);
        run.Step(0.5f);

        Assert.False(run.Se(0).Busy);
    }

    /// <summary>
    /// While waiting, the channel is busy but not playing, so it is reserved against other
    /// requests. The steps add up to 0.2, 0.4 and 0.6 s against a delay of 0.3 s.
    /// </summary>
    [Fact]
    public void PlaySe_WithDelay_StartsOnlyAfterTheDelay()
    {
        using var run = Sounds().WithClips(1f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, false, false, 1f, 0.3f, false);

        run.Step(0.2f);
        Assert.True(run.Se(0).Busy);
        Assert.False(run.Se(0).Playing);
        run.Step(0.2f).Step(0.2f);

        Assert.True(run.Se(0).Playing);
    }

    [Fact]
    public void OneShot_ReachingItsEnd_FreesTheChannelAndItsReference()
    {
        using var run = Sounds().WithClips(0.5f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, false, false, 1f, 0f, false);
        run.Step(0.25f);
        Assert.True(run.Se(0).Playing);

        run.Step(0.5f);

        Assert.False(run.Se(0).Busy);
        Assert.False(run.Manager.Clips.TryGetClip("a", out var clip) && clip.Referenced);
    }

    /// <summary>
    /// The clip lasts 0.05 s and the step 0.5 s, so no update sees it near its end; the channel
    /// must be freed all the same.
    /// </summary>
    [Fact]
    public void OneShot_EndingBetweenTwoUpdates_StillFreesTheChannel()
    {
        using var run = Sounds().WithClips(0.05f, "tick").Start().Loaded("tick");
        run.Manager.PlaySe("tick", 0f, false, false, 1f, 0f, false);

        run.Step(0.5f);

        Assert.False(run.Se(0).Busy);
    }

    /// <summary>
    /// A loop whose source stops without a StopSe call is restarted by the next update at 0.5 s,
    /// not at the beginning. The zero step keeps the expected position exact.
    /// </summary>
    [Fact]
    public void LoopingChannel_SourceStoppedFromOutside_ResumesAtItsLastPosition()
    {
        using var run = Sounds().WithClips(2f, "loop").Start().Loaded("loop");
        run.Manager.PlaySe("loop", 0f, true, false, 1f, 0f, false);
        run.Step(0.5f);

        run.Se(0).Source.Stop();
        run.Step(0f);

        Assert.True(run.Se(0).Source.IsPlaying);
        Assert.Equal(0.5f, run.Se(0).Time, 2);
    }

    /// <summary>
    /// Takes effect within the call: the loop's channel is free with no step in between, unlike
    /// StopSe.
    /// </summary>
    [Fact]
    public void StopAllLoopSe_StopsLoopsOnly()
    {
        using var run = Sounds().WithClips(2f, "loop", "shot").Start().Loaded("loop", "shot");
        run.Manager.PlaySe("loop", 0f, true, false, 1f, 0f, false);
        run.Manager.PlaySe("shot", 0f, false, false, 1f, 0f, false);

        run.Manager.StopAllLoopSe();

        Assert.False(run.Se(0).Busy);
        Assert.True(run.Se(1).Playing);
    }

    /// <summary>
    /// Valid indices run from 0 to 3, so 4 is the first one past the end. Calls outside the range
    /// must neither throw nor touch channel 0.
    /// </summary>
    [Fact]
    public void IndexArguments_OutsideTheChannels_AreIgnored()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, true, false, 1f, 0f, false);

        run.Manager.StopSe(4, 0f);
        run.Manager.StopSe(-1, 0f);
        run.Manager.SetSeVolume(7, -30f);
        run.Manager.SetSePitch(-3, 2f);
        run.Step(0.1f);

        Assert.True(run.Se(0).Playing);
        Assert.Equal(0f, run.Se(0).Volume);
    }

    [Fact]
    public void SetSeVolumeAndPitch_ApplyToTheChannel()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, true, false, 1f, 0f, false);

        run.Manager.SetSeVolume(0, -20f);
        run.Manager.SetSePitch(0, 1.5f);
        run.Step(0.1f);

        Assert.Equal(-20f, run.Se(0).Volume);
        // Decibels become linear gain on the source: 10^(-20/20) = 0.1.
        Assert.Equal(0.1f, run.Se(0).Source.Volume, 5);
        Assert.Equal(1.5f, run.Se(0).Source.Pitch);
    }
}
