using System.Collections.Concurrent;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Threading;

/// <summary>
/// Work handed to the main thread: <see cref="Post"/> from any thread, <see cref="Drain"/> once per
/// frame on the main thread by the runtime.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> actions = new();
    private readonly Log log;

    public MainThreadQueue(Log log)
    {
        this.log = log;
    }

    /// <summary>Number of actions waiting for the next drain.</summary>
    public int Count => actions.Count;

    /// <summary>Queues <paramref name="action"/> to run on the main thread at the next drain. Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        actions.Enqueue(action);
    }

    /// <summary>
    /// Runs, in posting order, the actions queued before this call; actions they post wait for the
    /// next drain. An action that throws is logged and the rest still run. Main thread only.
    /// </summary>
    public void Drain()
    {
        for (var remaining = actions.Count; remaining > 0 && actions.TryDequeue(out var action); remaining--)
        {
            try
            {
                action();
            }
            catch (Exception failure)
            {
                log.Exception(failure);
            }
        }
    }
}
