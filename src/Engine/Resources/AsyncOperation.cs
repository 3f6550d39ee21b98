using System.Collections;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Work that finishes on a later frame, on the main thread. A routine can wait for it with
/// <c>yield return operation;</c>.
/// </summary>
public class AsyncOperation : IEnumerator
{
    private Action<AsyncOperation>? completed;

    internal AsyncOperation()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1; 1 exactly when <see cref="IsDone"/>.</summary>
    public virtual float Progress => IsDone ? 1f : 0f;

    /// <summary>Runs on the main thread when the operation finishes; added after that, runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }

        remove => completed -= value;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset() => throw new NotSupportedException("An asynchronous operation cannot be reset.");

    internal void Finish()
    {
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
