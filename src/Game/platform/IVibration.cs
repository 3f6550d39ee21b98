namespace RagdollBlade.Platform;

/// <summary>The device's vibration. Main thread only.</summary>
public interface IVibration
{
    /// <summary>Whether the device has a vibrator at all.</summary>
    bool HasVibrator { get; }

    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Vibrates with the platform's default pattern.</summary>
    void VibrateDefault();
}
