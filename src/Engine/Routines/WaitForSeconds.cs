namespace RagdollBlade.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume once <see cref="Seconds"/> of scaled time have passed. One
/// instance may be kept and yielded again; each yield waits afresh.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
