namespace Tamber.HyperCasual;

/// <summary>Short vibrations in two strengths, behind the user's on/off switch. Main thread only.</summary>
public interface IVibrator
{
    /// <summary>Whether the device can vibrate at all.</summary>
    bool HasVibrator { get; }

    /// <summary>The user's switch.</summary>
    bool VibrationEnabled { get; }

    void SetEnableVibration(bool enabled);

    void VibrateWeak();

    void VibrateStrong();
}
