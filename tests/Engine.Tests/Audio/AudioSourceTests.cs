/*
 * Checks the audio source component on a scene object: playing, disabling and playing without a
 * clip. A silent output on a manual clock stands in for the sound device.
 */
using RagdollBlade.Engine.Audio;

namespace RagdollBlade.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Returns the clock with the source, since playback moves only when the test advances it.
    /// </summary>
    private static (AudioSource Source, ManualTimeProvider Time) Source(AudioClip? clip)
    {
        var runtime = TestBuilders.NewRuntime();
        var time = new ManualTimeProvider();
        runtime.Audio.UseOutput(new SilentAudioOutput(runtime.Audio.Mixer, time));
        var source = runtime.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return (source, time);
    }

    [Fact]
    public void Play_AdvancesInRealTimeWithPitch()
    {
        var (source, time) = Source(TestBuilders.RampClip(48000));
        source.Pitch = 1.5f;

        source.Play();
        // No frame is run and no update called, so advancing the clock must be enough to move the
        // position: 0.4 s × 1.5 = 0.6 s.
        time.Advance(TimeSpan.FromSeconds(0.4));

        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Time, 0.001f);
    }

    [Fact]
    public void Disable_StopsAndEnableKeepsTheSettings()
    {
        var (source, time) = Source(TestBuilders.RampClip(48000));
        source.Loop = true;
        source.Volume = 0.3f;
        source.Play();

        source.Enabled = false;
        // Enabling again does not resume the sound, though volume and loop survive.
        source.Enabled = true;
        time.Advance(TimeSpan.FromSeconds(0.1));

        Assert.False(source.IsPlaying);
        Assert.Equal((0.3f, true), (source.Volume, source.Loop));
    }

    [Fact]
    public void Play_WithoutClip_IsSilentAndNotPlaying()
    {
        var (source, time) = Source(null);

        source.Play();
        time.Advance(TimeSpan.FromSeconds(0.1));

        Assert.False(source.IsPlaying);
        Assert.All(TestBuilders.MixFrames(source.Runtime.Audio.Mixer, 64), s => Assert.Equal(0f, s));
    }
}
