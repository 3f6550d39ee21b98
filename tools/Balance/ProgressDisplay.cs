using Spectre.Console;

namespace RagdollBlade.Balance;

/// <summary>A progress bar with the time left on standard error, drawn only when standard error is a terminal; otherwise nothing at all.</summary>
public sealed class ProgressDisplay : IDisposable
{
    private readonly ProgressTask? task;
    private readonly Task? rendering;
    private readonly TaskCompletionSource done = new();

    private ProgressDisplay(string description, int total, IAnsiConsole? console)
    {
        if (console is null)
        {
            done.SetResult();
            return;
        }

        var started = new TaskCompletionSource<ProgressTask>();
        rendering = console.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .StartAsync(async context =>
            {
                started.SetResult(context.AddTask(description, maxValue: total));
                await done.Task;
            });
        task = started.Task.GetAwaiter().GetResult();
    }

    /// <summary>A display on standard error when it is a terminal, else one that draws nothing.</summary>
    public static ProgressDisplay OnStandardError(string description, int total) =>
        new(description, total, Console.IsErrorRedirected ? null : AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) }));

    /// <summary>One more step done; safe from any thread.</summary>
    public void Advance()
    {
        lock (done)
        {
            task?.Increment(1);
        }
    }

    public void Dispose()
    {
        done.TrySetResult();
        rendering?.GetAwaiter().GetResult();
    }
}
