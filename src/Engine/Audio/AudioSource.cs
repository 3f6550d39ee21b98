using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.Audio;

/// <summary>
/// Plays one <see cref="AudioClip"/> through the engine instance's mixer. Settings persist on
/// the component; playback lives while the component is enabled on an active object (disabling
/// stops it). Play state and position advance in real time on the audio output, not with the
/// game's time scale.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField]
    private AudioClip? clip;
    [SerializeField]
    private float volume = 1f;
    [SerializeField]
    private float pitch = 1f;
    [SerializeField]
    private bool loop;
    private AudioVoice? voice;

    /// <summary>The clip to play; changing it stops playback. Null plays nothing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            voice?.Clip = value;
        }
    }

    /// <summary>Linear gain, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.Volume = volume;
        }
    }

    /// <summary>Speed factor; 2 plays twice as fast and an octave higher. Below 0 holds.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0f, value);
            voice?.Pitch = pitch;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.Loop = value;
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop.</summary>
    public bool IsPlaying
    {
        get
        {
            Runtime.Audio.Pump();
            return voice?.IsPlaying ?? false;
        }
    }

    /// <summary>Play position in seconds; 0 when stopped. Setting it moves playback there.</summary>
    public float Time
    {
        get
        {
            Runtime.Audio.Pump();
            return voice?.Time ?? 0f;
        }
        set => voice?.Time = value;
    }

    /// <summary>Starts from the current position; restarts from the beginning when already playing. Does nothing without a clip or while disabled.</summary>
    public void Play()
    {
        // Time owed to the output from before the start must not be played out of the new sound.
        Runtime.Audio.Pump();
        voice?.Play();
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop() => voice?.Stop();

    protected override void OnAwake() => voice = null;

    protected override void OnEnable()
    {
        voice = Runtime.Audio.Mixer.CreateVoice();
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
    }

    protected override void OnDisable()
    {
        voice?.Dispose();
        voice = null;
    }
}
