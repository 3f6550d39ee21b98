using System.Diagnostics;
using Spectre.Console;

namespace RagdollBlade.App.Running;

/// <summary>
/// The progress bar of a long headless run: frames done of those asked for, with the time left,
/// on standard error once the run has taken a few seconds, and only when standard error is a
/// terminal (logs and CI stay clean). Main thread; the bar is drawn by the library's own thread.
/// </summary>
public sealed class HeadlessProgress : IDisposable
{
    private static readonly TimeSpan QuietStart = TimeSpan.FromSeconds(3);
    private const int FramesPerUpdate = 30;

    private readonly int _total;
    private readonly string _description;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TaskCompletionSource _done = new();
    private readonly bool _isShown;
    private ProgressTask? _task;
    private Task? _rendering;

    /// <param name="description">What runs, shown beside the bar.</param>
    /// <param name="total">Frames the run will take; without a known number there is no bar.</param>
    public HeadlessProgress(string description, int? total)
    {
        _description = description;
        _total = total ?? 0;
        _isShown = total > 0 && !Console.IsErrorRedirected;
    }

    /// <summary>Frames done so far; the bar appears once the run is past its quiet start.</summary>
    public void Report(int frames)
    {
        if (!_isShown || frames % FramesPerUpdate != 0)
        {
            return;
        }

        if (_task is null)
        {
            if (_clock.Elapsed < QuietStart)
            {
                return;
            }

            Start();
        }

        _task!.Value = frames;
    }

    public void Dispose()
    {
        _done.TrySetResult();
        _rendering?.GetAwaiter().GetResult();
    }

    private void Start()
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        var started = new TaskCompletionSource<ProgressTask>();
        _rendering = console.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .StartAsync(async context =>
            {
                started.SetResult(context.AddTask(_description, maxValue: _total));
                await _done.Task;
            });
        _task = started.Task.GetAwaiter().GetResult();
    }
}
