namespace RagdollBlade.Engine.Audio;

/// <summary>
/// The sound of one engine instance: the software mixer every <see cref="AudioSource"/> plays
/// through and the output it drains into. Starts with a <see cref="SilentAudioOutput"/>; a
/// window host swaps in a device output with <see cref="UseOutput"/>. Main thread only.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem()
    {
        Mixer = new AudioMixer();
        Output = new SilentAudioOutput(Mixer, TimeProvider.System);
    }

    public AudioMixer Mixer { get; }

    public IAudioOutput Output { get; private set; }

    /// <summary>Replaces the output (disposing the old one). The new output must drain <see cref="Mixer"/>.</summary>
    public void UseOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!ReferenceEquals(output, Output))
        {
            Output.Dispose();
            Output = output;
        }
    }

    /// <summary>Lets an output without a device thread catch up with real time; called before play state is read and once per frame.</summary>
    public void Pump() => Output.Update();

    /// <summary>Restarts the audio output with its current configuration; playing sources keep playing.</summary>
    public void ResetDevice() => Output.Reset();

    public void Dispose() => Output.Dispose();
}
