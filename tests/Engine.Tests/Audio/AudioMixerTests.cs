/*
 * Checks how the mixer advances its voices and sums them into stereo output. Each test creates a
 * mixer at 48000 Hz, gives a voice a clip, plays it and pulls an exact number of frames, so
 * positions and samples can be worked out by hand. Output is interleaved, so frame n has its left
 * sample at index 2n. Ramp clips rise steadily from 0, which makes a sample's value tell which
 * clip frame was read.
 */
using RagdollBlade.Engine.Audio;

namespace RagdollBlade.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// 12000 output frames last 0.25 s, and the voice moves by that time multiplied by its pitch.
    /// Time is in seconds of the clip, so a 24000 Hz clip also reaches 0.25 although only 6000 of
    /// its frames are passed.
    /// </summary>
    [Theory]
    [InlineData(1f, 48000, 0.25f)]
    [InlineData(2f, 48000, 0.5f)]
    [InlineData(0.5f, 48000, 0.125f)]
    [InlineData(1f, 24000, 0.25f)]
    public void Mix_AdvancesPositionByPitchAndClipRate(float pitch, int clipRate, float expectedTime)
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();
        // One second of clip, longer than the furthest case of 0.5 s, so the voice is still
        // playing at the end.
        voice.Clip = TestBuilders.RampClip(clipRate, clipRate);
        voice.Pitch = pitch;
        voice.Play();

        TestBuilders.MixFrames(mixer, 12000);

        Assert.Equal(expectedTime, voice.Time, 0.0001f);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Mix_PitchTwo_SkipsEveryOtherSample()
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(1000);
        voice.Pitch = 2f;
        voice.Play();

        var output = TestBuilders.MixFrames(mixer, 3);

        // Clip frames 0, 2 and 4 of a 1000-step ramp, each repeated for left and right.
        Assert.Equal([0f, 0f, 0.002f, 0.002f, 0.004f, 0.004f], output, new ToleranceComparer(1e-6f));
    }

    [Fact]
    public void Mix_NonLoopingClipEnds_StopsRewindsAndFallsSilent()
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(100);
        voice.Play();

        var output = TestBuilders.MixFrames(mixer, 150);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
        Assert.All(output[200..], s => Assert.Equal(0f, s));
        // Index 198 is frame 99, the clip's last, and silence starts right after it.
        Assert.Equal(0.99f, output[198], 0.0001f);
    }

    [Fact]
    public void Mix_LoopingClip_WrapsAndKeepsPlaying()
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(100);
        voice.Loop = true;
        voice.Play();

        var output = TestBuilders.MixFrames(mixer, 250);

        Assert.True(voice.IsPlaying);
        // 250 frames over a 100-frame loop leave the voice at frame 50.
        Assert.Equal(50 / 48000f, voice.Time, 0.000001f);
        // Frame 100 is the first after the wrap and reads clip frame 0 again.
        Assert.Equal(0f, output[200]);
        Assert.Equal(0.49f, output[2 * 249], 0.0001f);
    }

    [Fact]
    public void Play_FromSetTime_StartsThere()
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(48000);
        voice.Time = 0.5f;
        voice.Play();

        var output = TestBuilders.MixFrames(mixer, 1);

        // Half a second in is frame 24000 of 48000, where the ramp is at 0.5.
        Assert.Equal(0.5f, output[0], 0.0001f);
    }

    [Fact]
    public void Play_WhilePlaying_RestartsFromTheBeginning()
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();
        voice.Clip = TestBuilders.RampClip(48000);
        voice.Play();
        TestBuilders.MixFrames(mixer, 4800);

        voice.Play();

        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Mix_VolumeAndMultipleVoices_SumAndClamp()
    {
        var mixer = new AudioMixer(48000);
        var loud = new AudioClip("dc", 1, 48000, [0.8f, 0.8f]);
        using var a = mixer.CreateVoice();
        using var b = mixer.CreateVoice();
        a.Clip = loud;
        b.Clip = loud;
        a.Volume = 0.5f;
        a.Play();
        b.Play();

        var output = TestBuilders.MixFrames(mixer, 1);

        // 0.8 × 0.5 + 0.8 = 1.2, which is clamped to 1.
        Assert.Equal(1f, output[0]);
        b.Stop();
        // Played again from the start, so the two-frame clip cannot run out. Alone, the voice
        // gives 0.8 × 0.5 = 0.4.
        a.Play();
        Assert.Equal(0.4f, TestBuilders.MixFrames(mixer, 1)[1], 0.0001f);
    }

    [Fact]
    public void Play_WithoutClip_StaysSilent()
    {
        var mixer = new AudioMixer(48000);
        using var voice = mixer.CreateVoice();

        voice.Play();

        Assert.False(voice.IsPlaying);
        Assert.All(TestBuilders.MixFrames(mixer, 16), s => Assert.Equal(0f, s));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within tolerance count as equal but would hash differently, so one constant hash
        /// keeps the two methods consistent.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
