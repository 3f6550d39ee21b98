/*
 * Pins down how the queue hands work to one thread: posted actions wait until a drain, which runs
 * them in posting order on the thread that called it. Work posted meanwhile waits for the next
 * drain, and a throwing action is logged without stopping the others.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Threading;

namespace RagdollBlade.Engine.Tests.Threading;

public sealed class MainThreadQueueTests
{
    [Fact]
    public async Task Drain_RunsPostedActionsInOrderOnTheDrainingThread()
    {
        using var log = TestBuilders.RecordingLog(out _);
        var queue = new MainThreadQueue(log);
        var calls = new List<(string Name, int Thread)>();
        queue.Post(() => calls.Add(("a", Environment.CurrentManagedThreadId)));
        // Awaiting the post from a pool thread fixes the order: "b" is queued only after "a".
        await Task.Run(() => queue.Post(() => calls.Add(("b", Environment.CurrentManagedThreadId))));

        Assert.Empty(calls);
        queue.Drain();

        // No await separates this from the drain, so the current thread id is still the draining
        // thread's.
        Assert.Equal([("a", Environment.CurrentManagedThreadId), ("b", Environment.CurrentManagedThreadId)], calls);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Drain_LeavesActionsPostedDuringTheDrainForTheNextOne()
    {
        using var log = TestBuilders.RecordingLog(out _);
        var queue = new MainThreadQueue(log);
        var calls = new List<string>();
        queue.Post(() =>
        {
            calls.Add("first");
            queue.Post(() => calls.Add("posted while draining"));
        });

        queue.Drain();
        // Had the drain run until the queue was empty, both entries would be here already.
        Assert.Equal(["first"], calls);

        queue.Drain();
        Assert.Equal(["first", "posted while draining"], calls);
    }

    [Fact]
    public void Drain_LogsAThrowingActionAndRunsTheRest()
    {
        using var log = TestBuilders.RecordingLog(out var entries);
        var queue = new MainThreadQueue(log);
        var ran = false;
        queue.Post(() => throw new InvalidOperationException("bad callback"));
        queue.Post(() => ran = true);

        queue.Drain();

        Assert.True(ran);
        Assert.Equal("System.InvalidOperationException: bad callback", Assert.Single(entries, entry => entry.Type == LogType.Exception).Message);
    }

    [Fact]
    public void Post_FromManyThreadsLosesNothing()
    {
        using var log = TestBuilders.RecordingLog(out _);
        var queue = new MainThreadQueue(log);
        var total = 0;

        // The plain increment needs no lock, as it runs only in the drain; just the posting is
        // concurrent.
        Parallel.For(0, 1000, _ => queue.Post(() => total++));
        queue.Drain();

        Assert.Equal(1000, total);
    }
}
