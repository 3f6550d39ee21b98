using RagdollBlade.Engine.Scenes;

namespace Tamber.HyperCasual;

/// <summary>
/// Plays one randomly chosen sound effect with a random level, pitch and delay through the sound
/// manager started in its own engine instance (<see cref="SoundManager.Of"/>). Unless <see cref="manual"/> is set, it plays by itself
/// whenever its object becomes active; a manual one then only starts loading its clips.
/// </summary>
public sealed class SoundPlayer : Component
{
    /// <summary>Clip names to choose from, relative to the sound manager's root path.</summary>
    public string[] clipNames = [];

    /// <summary>Lowest level in dB.</summary>
    public float volumeMin;

    /// <summary>Highest level in dB.</summary>
    public float volumeMax;

    public float pitchMin = 1f;

    public float pitchMax = 1f;

    /// <summary>Shortest start delay in seconds.</summary>
    public float delayMin;

    /// <summary>Longest start delay in seconds.</summary>
    public float delayMax;

    /// <summary>When set, only an explicit <see cref="Play"/> plays.</summary>
    public bool manual;

    /// <summary>
    /// Draws a clip, a level, a pitch and a delay, in that order, from the engine's random source
    /// and plays the clip, restarting it where it already plays. Does nothing without a started
    /// sound manager or without clip names.
    /// </summary>
    public void Play()
    {
        var manager = SoundManager.Of(Runtime);
        if (manager is null || clipNames.Length == 0)
        {
            return;
        }

        var random = Runtime.Random;
        var name = clipNames[random.Range(0, clipNames.Length)];
        float volume = random.Range(volumeMin, volumeMax);
        float pitch = random.Range(pitchMin, pitchMax);
        float delay = random.Range(delayMin, delayMax);
        manager.PlaySe(name, volume, false, true, pitch, delay, false);
    }

    protected override void OnEnable()
    {
        if (!manual)
        {
            Play();
            return;
        }

        // Reading and decoding a clip makes garbage: do it as the owner enters the scene, not at its first play in a fight.
        if (SoundManager.Of(Runtime) is { } manager)
        {
            foreach (var name in clipNames)
            {
                manager.Preload(name, false);
            }
        }
    }
}
