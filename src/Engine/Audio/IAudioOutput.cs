namespace RagdollBlade.Engine.Audio;

/// <summary>Where an <see cref="AudioMixer"/>'s frames go: a sound device, or nowhere at the pace of one.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when frames reach a real device.</summary>
    bool IsDevice { get; }

    /// <summary>Main thread, once per frame. Outputs that pull from a device thread do nothing here.</summary>
    void Update();

    /// <summary>Restarts the output with its current configuration. Playing voices keep playing.</summary>
    void Reset();
}
