using System.Diagnostics;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// Short vibrations over the platform's vibration: weak and strong lengths, a minimum interval
/// between two vibrations (closer ones are dropped), and platform failures turned into a logged
/// exception and <see cref="OnError"/>, never thrown at the caller. One per process, made by the
/// system service's start (<see cref="Instance"/>). Main thread only.
/// </summary>
public sealed class Vibrator
{
    /// <summary>Shortest time, in seconds, between two vibrations that both fire.</summary>
    public const double minInterval = 0.125;

    private readonly IVibration platform;
    private readonly Log log;
    private readonly Func<TimeSpan> monotonicNow;

    // Far enough back that the first vibration always passes.
    private TimeSpan lastFireTime = TimeSpan.MinValue;

    /// <param name="platform">The device's vibration.</param>
    /// <param name="log">Where failures go.</param>
    /// <param name="monotonicNow">A clock that never goes back; the process's elapsed time by default.</param>
    public Vibrator(IVibration platform, Log log, Func<TimeSpan>? monotonicNow = null)
    {
        this.platform = platform;
        this.log = log;
        this.monotonicNow = monotonicNow ?? (static () => Stopwatch.GetElapsedTime(0));
        Enabled = AskHasVibrator();
    }

    /// <summary>The vibrator of the running app, from the system service's start on; null before.</summary>
    public static Vibrator? Instance { get; private set; }

    /// <summary>Whether the device has a vibrator, asked once at construction.</summary>
    public bool Enabled { get; set; }

    /// <summary>Length of a weak vibration, in milliseconds.</summary>
    public int AndroidWeakDuration { get; set; } = 16;

    /// <summary>Length of a strong vibration, in milliseconds.</summary>
    public int AndroidStrongDuration { get; set; } = 125;

    /// <summary>Setting of the other mobile platform; stored only.</summary>
    public bool IosOldVibratorReplacementEnabled { get; set; }

    /// <summary>Setting of the other mobile platform; stored only.</summary>
    public bool IosHasOldVibrator { get; set; }

    /// <summary>Told about every platform failure, after it was logged.</summary>
    public Action<Exception>? OnError { get; set; }

    /// <summary>Makes <paramref name="vibrator"/> the process's <see cref="Instance"/>.</summary>
    public static void SetInstance(Vibrator vibrator) => Instance = vibrator;

    public void VibrateWeak()
    {
        if (CheckInterval())
        {
            Guarded(() => platform.Vibrate(AndroidWeakDuration));
        }
    }

    public void VibrateStrong()
    {
        if (CheckInterval())
        {
            Guarded(() => platform.Vibrate(AndroidStrongDuration));
        }
    }

    /// <summary>The platform's default vibration pattern.</summary>
    public void VibrateDefault()
    {
        if (CheckInterval())
        {
            Guarded(platform.VibrateDefault);
        }
    }

    /// <summary>The device's own default vibration, only where the device says it can vibrate.</summary>
    public void VibrateEngineApi()
    {
        if (CheckInterval() && Enabled)
        {
            Guarded(platform.VibrateDefault);
        }
    }

    // A monotonic clock: a wall clock set back would block vibrations until it caught up.
    private bool CheckInterval()
    {
        var now = monotonicNow();
        if (lastFireTime != TimeSpan.MinValue && (now - lastFireTime).TotalSeconds < minInterval)
        {
            return false;
        }

        lastFireTime = now;
        return true;
    }

    private bool AskHasVibrator()
    {
        try
        {
            return platform.HasVibrator;
        }
        catch (Exception failure)
        {
            Report(failure);
            return false;
        }
    }

    private void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception failure)
        {
            Report(failure);
        }
    }

    private void Report(Exception failure)
    {
        log.Exception(failure);
        OnError?.Invoke(failure);
    }
}
