/*
 * Checks the level arithmetic of SoundManager and its life cycle. A channel's level is the sum in
 * decibels of its own, its group's and the master level, and the source receives that sum as
 * linear gain. Master fades advance with the steps of the run. The remaining tests cover
 * ManualStart, which builds the channels and must come once and before ManualUpdate, the clean-up
 * on destroy, and a reset of the audio device.
 */
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

[Collection(SoundCollection.Name)]
public sealed class SoundManagerVolumeTests
{
    /// <summary>
    /// Gain is converted as 20 * log10(gain), so 0.1 gives -20. Zero and negative gain have no
    /// usable logarithm and map to float.MinValue instead of negative infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, float.MinValue)]
    [InlineData(-1f, float.MinValue)]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(10f, 20f)]
    public void ToDecibel_ConvertsGainToDecibels(float gain, float decibel) =>
        Assert.Equal(decibel, SoundManager.ToDecibel(gain), 4);

    /// <summary>
    /// The exponent is the level divided by 20, so -6 dB becomes 10^-0.3, about 0.501.
    /// </summary>
    [Theory]
    [InlineData(-6f, -0.3)]
    [InlineData(0f, 0.0)]
    [InlineData(-20f, -1.0)]
    public void FromDecibel_IsTenToTheDecibelsOverTwenty(float decibel, double exponent) =>
        Assert.Equal((float)Math.Pow(10, exponent), SoundManager.FromDecibel(decibel), 6);

    /// <summary>
    /// The effect sums to -3 - 6 - 4 = -13 dB and the music to -3 - 1 - 2 = -6 dB. No step is
    /// taken, so the levels must be applied when playing starts.
    /// </summary>
    [Fact]
    public void ChannelGain_AddsMasterAndGroupLevelsToTheChannelLevel()
    {
        using var run = Sounds(m =>
        {
            m.masterVolume = -3f;
            m.seVolume = -6f;
            m.bgmVolume = -1f;
        }).WithClips(2f, "a", "tune").Start().Loaded("a", "tune");

        run.Manager.PlaySe("a", -4f, true, false, 1f, 0f, false);
        run.Manager.PlayBgm("tune", -2f, true, 0f, 0f, 0f, false);

        Assert.Equal(-13f, run.Se(0).Volume, 4);
        Assert.Equal(SoundManager.FromDecibel(-13f), run.Se(0).Source.Volume, 6);
        Assert.Equal(SoundManager.FromDecibel(-6f), run.Bgm(0).Source.Volume, 6);
    }

    /// <summary>
    /// The limit applies to the requested level itself, as BaseVolume shows, not just to the final
    /// sum.
    /// </summary>
    [Fact]
    public void RequestedLevel_AboveZero_IsLimitedToZero()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");

        run.Manager.PlaySe("a", 6f, true, false, 1f, 0f, false);

        Assert.Equal(0f, run.Se(0).BaseVolume);
        Assert.Equal(0f, run.Se(0).Volume);
    }

    /// <summary>
    /// Going from 0 to -80 dB in 0.5 s passes -40 at 0.25 s. Once reached, the target holds through
    /// later updates.
    /// </summary>
    [Fact]
    public void FadeMasterVolume_ReachesItsTargetAndHoldsUntilTheMasterLevelIsSet()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, true, false, 1f, 0f, false);

        run.Manager.FadeMasterVolume(-80f, 0.5f);
        run.Step(0.25f);
        Assert.Equal(-40f, run.Manager.MasterVolume, 3);
        run.Step(0.25f);
        Assert.Equal(-80f, run.Manager.MasterVolume, 3);
        run.Steps(4, 0.25f);
        Assert.Equal(-80f, run.Manager.MasterVolume, 3);
        Assert.Equal(-80f, run.Se(0).Volume, 3);

        // Setting the level ends the fade's hold; otherwise the next step would pull the master
        // back to -80. The channel is checked after that step.
        run.Manager.MasterVolume = -6f;
        Assert.Equal(-6f, run.Manager.MasterVolume);
        run.Step(0.25f);

        Assert.Equal(-6f, run.Manager.MasterVolume);
        Assert.Equal(-6f, run.Se(0).Volume, 3);
    }

    [Fact]
    public void FadeMasterVolume_WithoutDuration_SetsTheLevelAtOnce()
    {
        using var run = Sounds().Start();

        run.Manager.FadeMasterVolume(-12f, 0f);
        run.Step(0.1f);

        Assert.Equal(-12f, run.Manager.MasterVolume);
    }

    /// <summary>
    /// Music channels are created before effect channels, so the child order is part of what is
    /// checked. The channel count is set through the callback before Start, when the channels are
    /// built.
    /// </summary>
    [Fact]
    public void ManualStart_CreatesNamedChannelsUnderTheManagerAndRegistersTheInstance()
    {
        using var run = Sounds(m => m.seChannelCount = 3).Start();

        var children = Enumerable.Range(0, run.Manager.Transform.ChildCount)
            .Select(i => run.Manager.Transform.GetChild(i).GameObject.Name);
        Assert.Equal(["BgmChannel0", "BgmChannel1", "SeChannel0", "SeChannel1", "SeChannel2"], children);
        Assert.Equal(3, run.Manager.SeChannels.Count);
        Assert.Same(run.Manager, SoundManager.Instance);
        Assert.Equal(-80f, run.Manager.SilenceThresholdDb);
    }

    [Fact]
    public void Destroy_ClearsTheInstanceAndReleasesEverything()
    {
        using var run = Sounds().WithClips(2f, "a").Start().Loaded("a");
        run.Manager.PlaySe("a", 0f, true, false, 1f, 0f, false);
        // Fetched while the channel still exists, so its destruction can be checked after the
        // frame has run.
        var source = run.Se(0).Source;

        run.Manager.GameObject.Destroy();
        run.Runtime.RunFrame(0f);

        Assert.Null(SoundManager.Instance);
        Assert.Equal(0, run.Manager.Clips.Count);
        Assert.True(source.IsDestroyed);
    }

    /// <summary>
    /// ManualUpdate needs an earlier ManualStart, and a second ManualStart is refused instead of
    /// building the channels twice.
    /// </summary>
    [Fact]
    public void Lifecycle_UpdateBeforeStartOrASecondStart_Throws()
    {
        using var run = Sounds();

        Assert.Throws<InvalidOperationException>(() => run.Manager.ManualUpdate(0f));
        run.Start();
        Assert.Throws<InvalidOperationException>(run.Manager.ManualStart);
    }

    [Fact]
    public void ResetAudioDevice_KeepsALoopPlaying()
    {
        using var run = Sounds().WithClips(1f, "loop").Start().Loaded("loop");
        run.Manager.PlaySe("loop", 0f, true, false, 1f, 0f, false);
        run.Step(0.3f);

        run.Manager.ResetAudioDevice();
        run.Step(0.3f);

        Assert.True(run.Se(0).Playing);
        Assert.True(run.Se(0).Source.IsPlaying);
    }
}
