/*
 * Checks how Log passes entries to its sinks and to EntryLogged subscribers, and how it copes when
 * either of them fails. Most tests capture output in a StringWriter behind a TextWriterSink, or
 * collect entries through TestBuilders.RecordingLog. The rule they share is that logging must not
 * throw into the calling code: a failing subscriber is itself logged, a failing sink is stopped,
 * and entries after disposal are dropped.
 */
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void Log_SubscribersSeeEveryEntryInOrder()
    {
        using var log = TestBuilders.RecordingLog(out var entries);

        log.Info("starting");
        log.Warning("slow frame");
        log.Error("missing asset");
        log.Exception(new InvalidOperationException("boom"));

        Assert.Equal(
            [
                (LogType.Info, "starting"),
                (LogType.Warning, "slow frame"),
                (LogType.Error, "missing asset"),
                (LogType.Exception, "System.InvalidOperationException: boom"),
            ],
            entries.Select(entry => (entry.Type, entry.Message)));
        // Info entries carry an empty trace, not null.
        Assert.Equal("", entries[0].StackTrace);
    }

    [Fact]
    public void Log_ErrorCarriesTheCallersStackTrace()
    {
        using var log = TestBuilders.RecordingLog(out var entries);

        log.Error("missing asset");

        var trace = Assert.Single(entries).StackTrace;
        // The trace has to begin at the method that called Error, so the logger's own frames must
        // not show.
        Assert.StartsWith($"   at {typeof(LogTests).FullName}.{nameof(Log_ErrorCarriesTheCallersStackTrace)}", trace);
    }

    [Fact]
    public void Log_ExceptionCarriesTheThrowSiteAndInnerException()
    {
        using var log = TestBuilders.RecordingLog(out var entries);

        try
        {
            ThrowWrapped();
        }
        catch (InvalidOperationException failure)
        {
            log.Exception(failure);
        }

        var entry = Assert.Single(entries);
        // The message names only the outer exception; the inner one is found in the trace text.
        Assert.Equal("System.InvalidOperationException: outer", entry.Message);
        Assert.Contains(nameof(ThrowWrapped), entry.StackTrace);
        Assert.Contains("System.FormatException: inner", entry.StackTrace);
    }

    [Fact]
    public void Log_FailingSubscriberIsWrittenToSinksAndSparesTheCaller()
    {
        var output = new StringWriter();
        using var log = new Log(new TextWriterSink(output));
        // The exception must not reach the Info call below. It comes back as an entry of type
        // Exception in the sink, after which the caller carries on.
        log.EntryLogged += _ => throw new InvalidOperationException("handler bug");

        log.Info("hello");

        Assert.Contains("[Info] hello", output.ToString());
        Assert.Contains("[Exception] Log subscriber failed: System.InvalidOperationException: handler bug", output.ToString());
    }

    [Fact]
    public void Log_SubscriberThatLogsEveryEntryStopsNesting()
    {
        var output = new StringWriter();
        using var log = new Log(new TextWriterSink(output));
        var handled = 0;
        log.EntryLogged += entry =>
        {
            handled++;
            // Logging from inside the handler raises the event again, which would recurse until
            // the stack overflows if Log did not limit the nesting.
            log.Info("echo of " + entry.Message);
        };

        log.Info("first");

        var written = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        // At least one echo must reach the handler, hence 2. The upper bound means that at least
        // one written line was not handed to the handler, which is where the nesting ended.
        Assert.InRange(handled, 2, written - 1);
    }

    [Fact]
    public void Log_AfterDisposeEntriesAreDropped()
    {
        var output = new StringWriter();
        var log = new Log(new TextWriterSink(output));
        log.Dispose();

        log.Error("late");

        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// An entry is written when its type is at or above leastType. Only the first line of a message
    /// is kept: a break, "\n" or "\r\n", and what follows it become " …", and the entry's stack
    /// trace is left out.
    /// </summary>
    [Theory]
    [InlineData(LogType.Info, LogType.Info, "low memory", "[Info] low memory\n")]
    [InlineData(LogType.Warning, LogType.Info, "low memory", "")]
    [InlineData(LogType.Warning, LogType.Warning, "low memory", "[Warning] low memory\n")]
    [InlineData(LogType.Warning, LogType.Exception, "low memory", "[Exception] low memory\n")]
    [InlineData(LogType.Warning, LogType.Error, "Send Error: low memory\n\ttrace1:    at A.B()", "[Error] Send Error: low memory …\n")]
    [InlineData(LogType.Warning, LogType.Exception, "E: bad value\r\nActual value was NaN.", "[Exception] E: bad value …\n")]
    public void TextWriterSink_WritesOneLineWithoutTraceFromTheLeastType(LogType leastType, LogType type, string message, string expected)
    {
        var output = new StringWriter();
        using var sink = new TextWriterSink(output, leastType);

        sink.Write(new LogEntry(type, message, "   at A.B()\n", DateTime.UnixEpoch));

        Assert.Equal(expected, output.ToString());
    }

    [Theory]
    [InlineData(false, "No space left on device")]
    [InlineData(true, "the file would grow past the file-size limit")]
    public void Log_FailingSinkIsStoppedAndTheOthersSayItOnce(bool isSizeLimit, string reason)
    {
        var output = new StringWriter();
        // The two failures are worded differently: an IOException supplies its own message, while
        // an ArgumentOutOfRangeException is reported as the file-size limit.
        var failing = new FailingSink(isSizeLimit ? new ArgumentOutOfRangeException("value") : new IOException("No space left on device"));
        var log = new Log(failing, new TextWriterSink(output));

        log.Info("first");
        log.Info("second");
        // The failing sink throws from Dispose too, and that must neither escape nor add a second
        // warning.
        log.Dispose();

        // One call for two entries shows that the sink is not tried again after its first failure.
        Assert.Equal(1, failing.Calls);
        // The failing sink comes first in the list, so the warning reaches the working sink before
        // "first" does. That entry is still delivered.
        Assert.Equal(
            $"[Warning] Logging to the broken sink stopped ({reason}); the game goes on.\n[Info] first\n[Info] second\n",
            output.ToString());
    }

    // Fails every write, and its flush at disposal too, like a file past its size limit.
    private sealed class FailingSink(Exception failure) : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogEntry entry)
        {
            Calls++;
            throw failure;
        }

        /// <summary>
        /// The warning text takes the sink's name from here.
        /// </summary>
        public override string ToString() => "the broken sink";

        public void Dispose() => throw failure;
    }

    /// <summary>
    /// Really throws both exceptions, because an exception that is only constructed has no stack
    /// trace to check.
    /// </summary>
    private static void ThrowWrapped()
    {
        try
        {
            throw new FormatException("inner");
        }
        catch (FormatException inner)
        {
            throw new InvalidOperationException("outer", inner);
        }
    }
}
