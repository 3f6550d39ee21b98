using System.Collections;

namespace RagdollBlade.Engine.Routines;

/// <summary>
/// Yielded from a routine: resume once the condition holds. It is checked when yielded and then
/// once per frame; when it already holds the routine goes on at once.
/// </summary>
public sealed class WaitUntil(Func<bool> condition) : IEnumerator
{
    private readonly Func<bool> condition = condition ?? throw new ArgumentNullException(nameof(condition));

    object? IEnumerator.Current => null;

    /// <summary>True while the routine should keep waiting.</summary>
    public bool MoveNext() => !condition();

    /// <exception cref="NotSupportedException">Always: a wait cannot be reset.</exception>
    public void Reset() => throw new NotSupportedException("A wait cannot be reset.");
}
