namespace RagdollBlade.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume once <see cref="Seconds"/> of unscaled time have passed,
/// whatever the time scale. One instance may be kept and yielded again.
/// </summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
