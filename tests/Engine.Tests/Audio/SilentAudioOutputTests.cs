using RagdollBlade.Engine.Audio;

namespace RagdollBlade.Engine.Tests.Audio;

public class SilentAudioOutputTests
{
    [Fact]
    public void Update_AdvancesPlayPositionsByElapsedRealTime()
    {
        var time = new ManualTimeProvider();
        var mixer = new AudioMixer(48000);
        using var output = new SilentAudioOutput(mixer, time);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(48000);
        voice.Play();

        time.Advance(TimeSpan.FromSeconds(0.3));
        output.Update();
        time.Advance(TimeSpan.FromSeconds(0.45));
        output.Update();

        Assert.Equal(0.75f, voice.Time, 0.0001f);
        Assert.Equal(36000, mixer.FramesMixed);
    }

    [Fact]
    public void Update_AfterTheClipsLength_ReportsTheSoundFinished()
    {
        var time = new ManualTimeProvider();
        var mixer = new AudioMixer(48000);
        using var output = new SilentAudioOutput(mixer, time);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(24000);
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
        var time = new ManualTimeProvider();
        var mixer = new AudioMixer(48000);
        using var output = new SilentAudioOutput(mixer, time);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(48000);
        voice.Play();
        time.Advance(TimeSpan.FromSeconds(0.25));

        output.Reset();
        time.Advance(TimeSpan.FromSeconds(0.25));
        output.Update();

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.5f, voice.Time, 0.0001f);
    }

    [Fact]
    public void Update_AfterAQuietStretch_StartsNewSoundsFromTheBeginning()
    {
        var time = new ManualTimeProvider();
        var mixer = new AudioMixer(48000);
        using var output = new SilentAudioOutput(mixer, time);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(48000);

        time.Advance(TimeSpan.FromMinutes(10));
        output.Update();
        voice.Play();
        time.Advance(TimeSpan.FromSeconds(0.25));
        output.Update();

        Assert.Equal(48000L * 600 + 12000, mixer.FramesMixed);
        Assert.Equal(0.25f, voice.Time, 0.0001f);
    }
}
