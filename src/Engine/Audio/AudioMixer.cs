namespace RagdollBlade.Engine.Audio;

/// <summary>
/// Software mixer: sums every playing <see cref="AudioVoice"/> into interleaved stereo floats.
/// <see cref="Mix"/> runs on whatever thread the output calls it from (a device callback or the
/// main thread); voices are changed on the main thread. Both sides take one short lock.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output channels: interleaved left and right.</summary>
    public const int Channels = 2;

    private readonly List<AudioVoice> voices = [];

    /// <param name="sampleRate">Output frames per second.</param>
    public AudioMixer(int sampleRate = 48000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Frames mixed since the mixer was made; the mixer's own clock.</summary>
    public long FramesMixed { get; private set; }

    internal Lock Gate { get; } = new();

    /// <summary>True while no voice is playing, so mixing would only produce silence.</summary>
    public bool IsIdle
    {
        get
        {
            lock (Gate)
            {
                return !voices.Exists(v => v.IsPlayingUnlocked);
            }
        }
    }

    /// <summary>Advances the mixer's clock by <paramref name="frames"/> of silence without mixing; only valid while <see cref="IsIdle"/>.</summary>
    internal void SkipSilence(long frames)
    {
        lock (Gate)
        {
            FramesMixed += frames;
        }
    }

    /// <summary>A new, stopped voice. Dispose it to take it out of the mix.</summary>
    public AudioVoice CreateVoice()
    {
        var voice = new AudioVoice(this);
        lock (Gate)
        {
            voices.Add(voice);
        }

        return voice;
    }

    /// <summary>
    /// Overwrites <paramref name="output"/> (interleaved stereo, length a multiple of 2) with the
    /// next frames of every playing voice and advances their play positions. Allocation-free.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (Gate)
        {
            foreach (var voice in voices)
            {
                voice.MixInto(output, SampleRate);
            }

            FramesMixed += output.Length / Channels;
        }

        foreach (ref float s in output)
        {
            s = Math.Clamp(s, -1f, 1f);
        }
    }

    internal void Remove(AudioVoice voice)
    {
        lock (Gate)
        {
            voices.Remove(voice);
        }
    }
}
