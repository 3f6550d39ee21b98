using System.Collections;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Routines;

/// <summary>
/// A running routine, returned by <see cref="Component.StartRoutine(IEnumerator)"/>. Yielding it from another
/// routine waits until it has finished. As an enumerator it keeps waiting while the routine runs;
/// it cannot be reset.
/// </summary>
public sealed class Routine : IEnumerator
{
    private readonly List<IEnumerator> stack = [];

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Add(body);
    }

    /// <summary>The component the routine was started on.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine has run to its end, been stopped, or lost its owner.</summary>
    public bool IsRunning { get; private set; } = true;

    object? IEnumerator.Current => null;

    /// <summary>Frame in which the routine last ran; it runs at most once per frame.</summary>
    internal int LastFrame { get; set; }

    /// <summary>Time the routine sleeps until, on the scaled or unscaled clock.</summary>
    internal double WakeTime { get; set; } = double.NegativeInfinity;

    internal bool WakesOnUnscaledTime { get; set; }

    /// <summary>Nested enumerators, the innermost last; the body is at the bottom.</summary>
    internal List<IEnumerator> Stack => stack;

    /// <summary>Whether the scheduler's list still holds this routine; it lets go of ended ones at its next pass.</summary>
    internal bool IsListed { get; set; }

    bool IEnumerator.MoveNext() => IsRunning;

    /// <exception cref="NotSupportedException">Always: a routine runs once.</exception>
    void IEnumerator.Reset() => throw new NotSupportedException("A routine cannot be reset; start a new one.");

    /// <summary>Runs <paramref name="body"/> on this ended handle as if it were a new routine.</summary>
    internal void Restart(IEnumerator body)
    {
        stack.Add(body);
        IsRunning = true;
        WakeTime = double.NegativeInfinity;
        WakesOnUnscaledTime = false;
    }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    internal void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        stack.Clear();
        Owner.RunningRoutineCount--;
    }
}
