namespace RagdollBlade.Engine.Audio;

/// <summary>
/// Decoded sound: interleaved 32-bit float samples in [-1, 1]. Immutable once built, so the mixer
/// may read it from the audio thread while the main thread hands it around.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <param name="name">Name shown in logs, usually the resource path.</param>
    /// <param name="channels">Interleaved channel count (1 or more).</param>
    /// <param name="frequency">Frames per second.</param>
    /// <param name="samples">Interleaved samples; its length must be a multiple of <paramref name="channels"/>.</param>
    public AudioClip(string name, int channels, int frequency, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("sample count is not a multiple of the channel count", nameof(samples));
        }

        Name = name;
        Channels = channels;
        Frequency = frequency;
        this.samples = samples;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Frames per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    internal ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
