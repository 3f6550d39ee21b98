namespace RagdollBlade.Engine.Audio;

/// <summary>
/// One playback slot of an <see cref="AudioMixer"/>: a clip with volume, pitch, loop and a play
/// position. Properties are read and written on the main thread; the mixer advances the
/// position on its own thread.
/// </summary>
public sealed class AudioVoice : IDisposable
{
    private readonly AudioMixer mixer;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool playing;
    private double position;
    private bool disposed;

    internal AudioVoice(AudioMixer mixer) => this.mixer = mixer;

    /// <summary>The clip to play. Changing it stops the voice and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            lock (mixer.Gate)
            {
                if (!ReferenceEquals(clip, value))
                {
                    clip = value;
                    playing = false;
                    position = 0;
                }
            }
        }
    }

    /// <summary>Linear gain, clamped to [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            lock (mixer.Gate)
            {
                volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Playback speed factor (2 = twice as fast and an octave up). Values below 0 count as 0, which holds the position.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            lock (mixer.Gate)
            {
                pitch = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            }
        }
    }

    /// <summary>When set, the clip wraps around at its end instead of stopping.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            lock (mixer.Gate)
            {
                loop = value;
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (mixer.Gate)
            {
                return playing;
            }
        }
    }

    internal bool IsPlayingUnlocked => playing;

    /// <summary>Play position in seconds of the clip; 0 after a stop or the end of the clip. Setting clamps into the clip.</summary>
    public float Time
    {
        get
        {
            lock (mixer.Gate)
            {
                return clip is null ? 0f : (float)(position / clip.Frequency);
            }
        }
        set
        {
            lock (mixer.Gate)
            {
                if (clip is not null)
                {
                    double frames = (float.IsNaN(value) ? 0 : value) * (double)clip.Frequency;
                    position = Math.Clamp(frames, 0, Math.Max(0, clip.FrameCount - 1));
                }
            }
        }
    }

    /// <summary>
    /// Starts playing from the current position; a voice that is already playing restarts from
    /// the beginning. Does nothing without a clip.
    /// </summary>
    public void Play()
    {
        lock (mixer.Gate)
        {
            if (clip is null || disposed)
            {
                return;
            }

            if (playing)
            {
                position = 0;
            }

            playing = clip.FrameCount > 0;
        }
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
        {
            playing = false;
            position = 0;
        }
    }

    public void Dispose()
    {
        lock (mixer.Gate)
        {
            disposed = true;
            playing = false;
        }

        mixer.Remove(this);
    }

    /// <summary>Adds this voice's next frames to <paramref name="output"/>; caller holds the mixer's gate.</summary>
    internal void MixInto(Span<float> output, int outputRate)
    {
        if (!playing || clip is null)
        {
            return;
        }

        double step = pitch * (double)clip.Frequency / outputRate;
        if (step <= 0)
        {
            return;
        }

        var samples = clip.Samples;
        int channels = clip.Channels;
        int frameCount = clip.FrameCount;
        int right = channels > 1 ? 1 : 0;
        for (int f = 0; f + 1 < output.Length; f += 2)
        {
            int i = (int)position;
            float t = (float)(position - i);
            int next = i + 1 < frameCount ? i + 1 : (loop ? 0 : i);
            int a = i * channels, b = next * channels;
            output[f] += volume * (samples[a] + ((samples[b] - samples[a]) * t));
            output[f + 1] += volume * (samples[a + right] + ((samples[b + right] - samples[a + right]) * t));

            position += step;
            if (position >= frameCount)
            {
                if (!loop)
                {
                    playing = false;
                    position = 0;
                    return;
                }

                position %= frameCount;
            }
        }
    }
}
