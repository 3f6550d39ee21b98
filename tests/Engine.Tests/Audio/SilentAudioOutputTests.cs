/*
 * Checks that the output without a device still consumes sound at real speed, so that clips
 * progress and finish. Each test moves a manual clock and calls Update, which mixes the frames due
 * since the last time; 48000 frames make one second.
 */
namespace RagdollBlade.Engine.Tests.Audio;

public class SilentAudioOutputTests
{
    [Fact]
    public void Update_AdvancesPlayPositionsByElapsedRealTime()
    {
        using var playback = new SilentPlayback(48000);
        var (time, mixer, output, voice) = playback;
        voice.Play();

        time.Advance(TimeSpan.FromSeconds(0.3));
        output.Update();
        time.Advance(TimeSpan.FromSeconds(0.45));
        output.Update();

        Assert.Equal(0.75f, voice.Time, 0.0001f);
        // 0.3 s and 0.45 s add up to 0.75 s, or 36000 frames.
        Assert.Equal(36000, mixer.FramesMixed);
    }

    [Fact]
    public void Update_AfterTheClipsLength_ReportsTheSoundFinished()
    {
        // 24000 frames last 0.5 s, so the voice still plays at 0.49 s and has ended at 0.51 s.
        using var playback = new SilentPlayback(24000);
        var (time, _, output, voice) = playback;
        voice.Play();

        time.Advance(TimeSpan.FromSeconds(0.49));
        output.Update();
        Assert.True(voice.IsPlaying);
        time.Advance(TimeSpan.FromSeconds(0.02));
        output.Update();

        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Reset_KeepsPlayingVoicesAndTheirPositions()
    {
        using var playback = new SilentPlayback(48000);
        var (time, _, output, voice) = playback;
        voice.Play();
        time.Advance(TimeSpan.FromSeconds(0.25));

        // The 0.25 s before the reset have not been collected by an Update, yet they must count
        // towards the final 0.5 s.
        output.Reset();
        time.Advance(TimeSpan.FromSeconds(0.25));
        output.Update();

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.5f, voice.Time, 0.0001f);
    }

    [Fact]
    public void Update_AfterAQuietStretch_StartsNewSoundsFromTheBeginning()
    {
        using var playback = new SilentPlayback(48000);
        var (time, mixer, output, voice) = playback;

        time.Advance(TimeSpan.FromMinutes(10));
        output.Update();
        // Played only after the idle ten minutes are mixed, so that stretch does not eat into the
        // new sound.
        voice.Play();
        time.Advance(TimeSpan.FromSeconds(0.25));
        output.Update();

        Assert.Equal(48000L * 600 + 12000, mixer.FramesMixed);
        Assert.Equal(0.25f, voice.Time, 0.0001f);
    }
}
