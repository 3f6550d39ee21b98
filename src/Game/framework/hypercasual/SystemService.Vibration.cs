namespace Tamber.HyperCasual;

public sealed partial class SystemService : IVibrator
{
    // Lengths of the two strengths, in milliseconds.
    private const long WeakVibrationMilliseconds = 16;
    private const long StrongVibrationMilliseconds = 125;

    /// <summary>The service itself, as the game's vibration interface.</summary>
    public IVibrator Vibrator => this;

    /// <summary>Whether the device has a vibrator.</summary>
    public bool HasVibrator => Services.Vibration.HasVibrator;

    /// <summary>The user's vibration switch, from the system record.</summary>
    public bool VibrationEnabled => Record.vibrationEnabled;

    /// <summary>Stores the user's switch; saves only when it changes.</summary>
    public void SetEnableVibration(bool enabled)
    {
        if (Record.vibrationEnabled == enabled)
        {
            return;
        }

        Record.vibrationEnabled = enabled;
        Save();
    }

    /// <summary>A short vibration, while the user's switch is on.</summary>
    public void VibrateWeak()
    {
        if (Record.vibrationEnabled)
        {
            Services.Vibration.Vibrate(WeakVibrationMilliseconds);
        }
    }

    /// <summary>A longer vibration, while the user's switch is on.</summary>
    public void VibrateStrong()
    {
        if (Record.vibrationEnabled)
        {
            Services.Vibration.Vibrate(StrongVibrationMilliseconds);
        }
    }
}
