/*
 * Checks background music, which SoundManager plays on two channels so that one tune can fade out
 * while the next fades in or waits. PlayBgm starts or cross-fades a tune, ReserveBgm parks one on
 * the other channel until the current one is free, and StopBgm fades out. Fades run linearly in
 * decibels between -80 and the tune's level, so the expected values follow from the time stepped.
 * BgmName changes at the call, while the channels change over later updates.
 */
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

[Collection(SoundCollection.Name)]
public sealed class SoundManagerMusicTests
{
    /// <summary>
    /// Rising from -80 to -10 dB in 1 s gives 70 dB per second: -80 + 17.5 = -62.5 after 0.25 s and
    /// -45 after 0.5 s.
    /// </summary>
    [Fact]
    public void PlayBgmWithFadeIn_RisesFromSilenceAt70DbPerSecondAndHoldsAtItsLevel()
    {
        using var run = Sounds().WithClips(3f, "tune").Start().Loaded("tune");

        run.Manager.PlayBgm("tune", -10f, true, 0f, 1f, 0f, false);

        Assert.True(run.Bgm(0).Playing);
        run.Step(0.25f);
        Assert.Equal(-62.5f, run.Bgm(0).Volume, 3);
        run.Step(0.25f);
        Assert.Equal(-45f, run.Bgm(0).Volume, 3);
        run.Step(0.5f);
        Assert.Equal(-10f, run.Bgm(0).Volume, 3);
        run.Steps(3, 0.5f);
        Assert.Equal(-10f, run.Bgm(0).Volume, 3);
        Assert.Equal(SoundManagerGain(-10f), run.Bgm(0).Source.Volume, 5);
    }

    /// <summary>
    /// Fade-out 1 s minus overlap 0.5 s puts the new tune's start at 0.5 s. At 0.75 s it is halfway
    /// through its 0.5 s fade-in, at -40 dB; at 1 s the old channel is free and the new one is at
    /// full level.
    /// </summary>
    [Fact]
    public void PlayBgm_CrossFade_StartsTheNewTuneFadeOutMinusOverlapLaterAndStopsTheOldOne()
    {
        using var run = Sounds().WithClips(5f, "first", "second").Start().Loaded("first", "second");
        run.Manager.PlayBgm("first", 0f, true, 0f, 0f, 0f, false);
        run.Step(0.1f);

        run.Manager.PlayBgm("second", 0f, true, 1f, 0.5f, 0.5f, false);

        Assert.Equal("second", run.Manager.BgmName);
        run.Step(0.25f);
        Assert.Equal(-20f, run.Bgm(0).Volume, 3);
        Assert.False(run.Bgm(1).Playing);
        run.Steps(2, 0.25f);
        Assert.True(run.Bgm(1).Playing);
        Assert.Equal(-40f, run.Bgm(1).Volume, 3);
        run.Step(0.25f);
        Assert.False(run.Bgm(0).Busy);
        Assert.Equal(0f, run.Bgm(1).Volume, 3);
        Assert.True(run.Manager.BgmPlaying);
        Assert.True(run.Manager.BgmLooping);
    }

    /// <summary>
    /// With the last argument true, a request for the current tune is dropped whole: level, fades
    /// and position stay as they were.
    /// </summary>
    [Fact]
    public void PlayBgm_IgnoreSameWithTheCurrentTune_ChangesNothing()
    {
        using var run = Sounds().WithClips(3f, "tune").Start().Loaded("tune");
        run.Manager.PlayBgm("tune", -3f, true, 0f, 0f, 0f, false);
        run.Step(0.5f);

        run.Manager.PlayBgm("tune", 0f, true, 1f, 1f, 0f, true);
        run.Step(0.25f);

        Assert.Equal("tune", run.Manager.BgmName);
        Assert.True(run.Bgm(0).Playing);
        Assert.Equal(0.75f, run.Bgm(0).Time, 2);
        Assert.Equal(-3f, run.Bgm(0).Volume, 3);
        Assert.False(run.Bgm(1).Busy);

        // The same request with that argument false cross-fades the tune with itself, so the
        // second channel is taken.
        run.Manager.PlayBgm("tune", 0f, true, 1f, 0f, 0f, false);
        Assert.True(run.Bgm(1).Busy);
    }

    /// <summary>
    /// The intro lasts 1 s and the steps reach 1.1 s. That update frees channel 0 and only unpauses
    /// channel 1; the one after starts it. Rising from -80 to -20 dB in 1 s, it stands at -80 + 15
    /// = -65 after 0.25 s.
    /// </summary>
    [Fact]
    public void ReserveBgm_WhileAOneShotTunePlays_StartsFromSilenceOnTheUpdateAfterTheOldChannelIsFree()
    {
        using var run = Sounds().WithClip("intro", 1f).WithClip("main", 3f).Start().Loaded("intro", "main");
        run.Manager.PlayBgm("intro", 0f, false, 0f, 0f, 0f, false);
        run.Step(0.1f);

        run.Manager.ReserveBgm("main", -20f, true, 1f, false);

        Assert.Equal("main", run.Manager.BgmName);
        Assert.True(run.Bgm(1).Paused);
        run.Step(0.5f);
        Assert.True(run.Bgm(0).Playing);
        Assert.False(run.Bgm(1).Playing);

        run.Step(0.5f);
        Assert.False(run.Bgm(0).Busy);
        Assert.False(run.Bgm(1).Paused);
        Assert.False(run.Bgm(1).Playing);

        run.Step(0.25f);
        Assert.True(run.Bgm(1).Playing);
        Assert.Equal(-65f, run.Bgm(1).Volume, 3);
        Assert.True(run.Manager.BgmLooping);
    }

    /// <summary>
    /// A loop does not free its channel by itself, so the reserved tune stays paused even after 5 s
    /// of a 1 s clip.
    /// </summary>
    [Fact]
    public void ReserveBgm_WhileALoopingTunePlays_WaitsForever()
    {
        using var run = Sounds().WithClip("loop", 1f).WithClip("main", 3f).Start().Loaded("loop", "main");
        run.Manager.PlayBgm("loop", 0f, true, 0f, 0f, 0f, false);

        run.Manager.ReserveBgm("main", 0f, true, 0f, false);
        run.Steps(10, 0.5f);

        Assert.True(run.Bgm(0).Playing);
        Assert.True(run.Bgm(1).Paused);
        Assert.False(run.Bgm(1).Playing);
    }

    /// <summary>
    /// The name is cleared at the call, but BgmPlaying stays true until the 0.5 s fade is over.
    /// Callers must not read a null name as silence.
    /// </summary>
    [Fact]
    public void StopBgm_FadesTheTuneOutAndLeavesNoCurrentTune()
    {
        using var run = Sounds().WithClips(3f, "tune").Start().Loaded("tune");
        run.Manager.PlayBgm("tune", 0f, true, 0f, 0f, 0f, false);

        run.Manager.StopBgm(0.5f);

        Assert.Null(run.Manager.BgmName);
        Assert.True(run.Manager.BgmPlaying);
        run.Steps(2, 0.25f);
        Assert.False(run.Manager.BgmPlaying);
    }

    [Fact]
    public void StopAll_Immediately_StopsMusicAndEffectsAtTheNextUpdate()
    {
        using var run = Sounds().WithClips(3f, "tune", "a").Start().Loaded("tune", "a");
        run.Manager.PlayBgm("tune", 0f, true, 0f, 0f, 0f, false);
        run.Manager.PlaySe("a", 0f, true, false, 1f, 0f, false);

        run.Manager.StopAll(true);

        // Effects are free before any step, whereas the music is checked after an update, for
        // which zero length is enough.
        Assert.False(run.Se(0).Busy);
        run.Step(0f);
        Assert.False(run.Manager.BgmPlaying);
    }

    /// <summary>
    /// Computed here rather than through SoundManager.FromDecibel, so the expected gain does not
    /// depend on the code under test. For -10 dB it gives about 0.316.
    /// </summary>
    private static float SoundManagerGain(float decibel) => MathF.Pow(10f, decibel / 20f);
}
