using System.Diagnostics;

namespace RagdollBlade.Engine.Logging;

/// <summary>
/// The engine's log stream. One per engine instance; safe to call from any thread.
/// Every entry goes to each sink, then to <see cref="EntryLogged"/>.
/// </summary>
public sealed class Log : IDisposable
{
    // A subscriber that logs from its handler nests; past this depth entries still reach the
    // sinks but not the subscribers, so a handler that logs every entry cannot recurse forever.
    private const int MaxSubscriberDepth = 8;

    private readonly Lock sinkLock = new();
    private readonly ILogSink[] sinks;
    private readonly bool[] failedSinks;
    private readonly ThreadLocal<int> subscriberDepth = new();
    private bool isDisposed;

    /// <param name="sinks">Destinations owned by this log from now on; disposed with it.</param>
    public Log(params ILogSink[] sinks)
    {
        this.sinks = sinks;
        failedSinks = new bool[sinks.Length];
    }

    /// <summary>
    /// Raised for every entry, synchronously on the thread that logged it, after the sinks
    /// have written it. Game code logs on the main thread, so its handlers run there.
    /// An exception thrown by a handler is written to the sinks and does not reach the caller.
    /// </summary>
    public event Action<LogEntry>? EntryLogged;

    public void Info(string message) => Write(LogType.Info, message, string.Empty);

    public void Warning(string message) => Write(LogType.Warning, message, CallerStackTrace());

    public void Error(string message) => Write(LogType.Error, message, CallerStackTrace());

    /// <summary>Logs an exception: message "TypeName: message", stack trace of the throw (and inner exceptions).</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, $"{exception.GetType().FullName}: {exception.Message}", ExceptionStackTrace(exception));
    }

    /// <summary>Disposes the sinks. Entries logged afterwards are dropped.</summary>
    public void Dispose()
    {
        lock (sinkLock)
        {
            isDisposed = true;
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Dispose();
                }
                catch (Exception failure) when (IsSinkFailure(failure))
                {
                    // A sink that failed to write may fail to flush too; it was stopped already.
                }
            }
        }

        subscriberDepth.Dispose();
    }

    private void Write(LogType type, string message, string stackTrace)
    {
        if (isDisposed)
        {
            return;
        }

        var entry = new LogEntry(type, message, stackTrace, DateTime.UtcNow);
        WriteToSinks(entry);
        var handlers = EntryLogged;
        if (handlers is null || subscriberDepth.IsValueCreated && subscriberDepth.Value >= MaxSubscriberDepth)
        {
            return;
        }

        subscriberDepth.Value++;
        try
        {
            handlers(entry);
        }
        catch (Exception handlerFailure)
        {
            WriteToSinks(new LogEntry(
                LogType.Exception,
                $"Log subscriber failed: {handlerFailure.GetType().FullName}: {handlerFailure.Message}",
                ExceptionStackTrace(handlerFailure),
                DateTime.UtcNow));
        }
        finally
        {
            subscriberDepth.Value--;
        }
    }

    private void WriteToSinks(LogEntry entry)
    {
        lock (sinkLock)
        {
            if (isDisposed)
            {
                return;
            }

            for (var index = 0; index < sinks.Length; index++)
            {
                if (!failedSinks[index])
                {
                    WriteToSink(index, entry);
                }
            }
        }
    }

    // A failing sink (disk full, a file-size limit) is stopped, so it can neither take the others
    // or the caller down nor repeat its failure; the sinks still working say so once.
    private void WriteToSink(int index, LogEntry entry)
    {
        try
        {
            sinks[index].Write(entry);
        }
        catch (Exception failure) when (IsSinkFailure(failure))
        {
            failedSinks[index] = true;
            var notice = new LogEntry(
                LogType.Warning,
                $"Logging to {sinks[index]} stopped ({ReasonOf(failure)}); the game goes on.",
                string.Empty,
                DateTime.UtcNow);
            for (var other = 0; other < sinks.Length; other++)
            {
                if (!failedSinks[other])
                {
                    WriteToSink(other, notice);
                }
            }
        }
    }

    // What a file or stream throws when the disk is full or a size limit is reached (the runtime
    // reports a file grown past the limit as an argument out of range).
    private static bool IsSinkFailure(Exception failure) =>
        failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException;

    private static string ReasonOf(Exception failure) =>
        failure is ArgumentOutOfRangeException ? "the file would grow past the file-size limit" : failure.Message;

    // Drops this class's own frames (however the JIT inlined them) so the trace starts at the caller.
    private static string CallerStackTrace()
    {
        var frames = new StackTrace(fNeedFileInfo: true).GetFrames();
        var callerFrames = frames.SkipWhile(frame => frame.GetMethod()?.DeclaringType == typeof(Log));
        return new StackTrace(callerFrames).ToString();
    }

    private static string ExceptionStackTrace(Exception exception)
    {
        var trace = exception.StackTrace ?? string.Empty;
        return exception.InnerException is null ? trace : $"{trace}\n---> {exception.InnerException}";
    }
}
