using System.Globalization;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Platform.Desktop;

/// <summary>A desktop has no vibrator: each vibration asked for is written to the log instead.</summary>
public sealed class DesktopVibration(Log log) : IVibration
{
    public bool HasVibrator => false;

    public void Vibrate(long milliseconds) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Vibration: {milliseconds} ms (no vibrator on this desktop)"));

    public void VibrateDefault() => log.Info("Vibration: default pattern (no vibrator on this desktop)");
}
