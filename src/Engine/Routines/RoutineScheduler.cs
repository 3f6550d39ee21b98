using System.Collections;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Timing;

namespace RagdollBlade.Engine.Routines;

/// <summary>Runs the routines of one engine instance, in the order they were started.</summary>
internal sealed class RoutineScheduler(Clock clock, Log log)
{
    private readonly List<Routine> routines = [];

    /// <summary>Starts <paramref name="body"/>, on <paramref name="ended"/> when that handle of the same owner has ended and is no longer listed.</summary>
    public Routine Start(Component owner, IEnumerator body, Routine? ended = null)
    {
        Routine routine;
        if (ended is { IsRunning: false, IsListed: false } && ReferenceEquals(ended.Owner, owner))
        {
            routine = ended;
            routine.Restart(body);
        }
        else
        {
            routine = new Routine(owner, body);
        }

        routine.LastFrame = clock.FrameCount;
        routine.IsListed = true;
        owner.RunningRoutineCount++;
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (ReferenceEquals(routines[i].Owner, owner))
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over, once per frame; drops finished ones.</summary>
    public void ResumeAll()
    {
        var frame = clock.FrameCount;
        var kept = 0;

        // Routines started meanwhile are appended and kept; they already ran this frame.
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && routine.LastFrame != frame && IsDue(routine))
            {
                routine.LastFrame = frame;
                Advance(routine);
            }

            if (routine.IsRunning)
            {
                routines[kept++] = routine;
            }
            else
            {
                routine.IsListed = false;
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }

    private bool IsDue(Routine routine)
    {
        var now = routine.WakesOnUnscaledTime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
        if (now < routine.WakeTime)
        {
            return false;
        }

        routine.WakeTime = double.NegativeInfinity;
        return true;
    }

    /// <summary>Runs the routine up to its next wait or its end; a routine that throws is logged and stopped.</summary>
    private void Advance(Routine routine)
    {
        try
        {
            AdvanceToWait(routine);
        }
        catch (Exception failure)
        {
            routine.Stop();
            log.Exception(failure);
        }
    }

    /// <summary>Nested enumerators run in place, innermost first.</summary>
    private void AdvanceToWait(Routine routine)
    {
        var stack = routine.Stack;
        while (routine.IsRunning)
        {
            var top = stack[^1];
            var hasMore = top.MoveNext();
            if (!routine.IsRunning)
            {
                return;
            }

            if (!hasMore)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    routine.Stop();
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    routine.WakeTime = clock.TimeAsDouble + wait.Seconds;
                    routine.WakesOnUnscaledTime = false;
                    return;
                case WaitForSecondsRealtime wait:
                    routine.WakeTime = clock.UnscaledTimeAsDouble + wait.Seconds;
                    routine.WakesOnUnscaledTime = true;
                    return;
                case IEnumerator nested:
                    if (ReferenceEquals(nested, routine) || stack.Contains(nested))
                    {
                        throw new InvalidOperationException("A routine cannot wait for itself.");
                    }

                    stack.Add(nested);
                    continue;
                default:
                    throw new InvalidOperationException(
                        $"A routine yielded a {top.Current.GetType().Name}; yield null, a wait, an enumerator or a routine.");
            }
        }
    }
}
