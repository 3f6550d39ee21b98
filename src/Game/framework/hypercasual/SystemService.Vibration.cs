namespace Tamber.HyperCasual;

public sealed partial class SystemService : IVibrator
{
    private Vibrator? vibrator;

    /// <summary>The service itself, as the game's vibration interface.</summary>
    public IVibrator Vibrator => this;

    /// <summary>Whether the device has a vibrator, as the vibrator found at start.</summary>
    public bool HasVibrator => DeviceVibrator.Enabled;

    /// <summary>The user's vibration switch, from the system record.</summary>
    public bool VibrationEnabled => Record.vibrationEnabled;

    private Vibrator DeviceVibrator => vibrator ?? throw NotStarted();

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
            DeviceVibrator.VibrateWeak();
        }
    }

    /// <summary>A longer vibration, while the user's switch is on.</summary>
    public void VibrateStrong()
    {
        if (Record.vibrationEnabled)
        {
            DeviceVibrator.VibrateStrong();
        }
    }

    // The vibrator over this run's platform, timed by the engine's unscaled clock (monotonic, and
    // stepped by the test host in tests); also the process's Vibrator.Instance.
    private void StartVibrator()
    {
        vibrator = new Vibrator(Services.Vibration, Log, () => TimeSpan.FromSeconds(Runtime.Time.UnscaledTime));
        HyperCasual.Vibrator.SetInstance(vibrator);
    }
}
