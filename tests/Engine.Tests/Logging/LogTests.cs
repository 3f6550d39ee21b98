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
        Assert.Equal("", entries[0].StackTrace);
    }

    [Fact]
    public void Log_ErrorCarriesTheCallersStackTrace()
    {
        using var log = TestBuilders.RecordingLog(out var entries);

        log.Error("missing asset");

        var trace = Assert.Single(entries).StackTrace;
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
        Assert.Equal("System.InvalidOperationException: outer", entry.Message);
        Assert.Contains(nameof(ThrowWrapped), entry.StackTrace);
        Assert.Contains("System.FormatException: inner", entry.StackTrace);
    }

    [Fact]
    public void Log_FailingSubscriberIsWrittenToSinksAndSparesTheCaller()
    {
        var output = new StringWriter();
        using var log = new Log(new TextWriterSink(output));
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
            log.Info("echo of " + entry.Message);
        };

        log.Info("first");

        var written = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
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

    [Fact]
    public void TextWriterSink_WritesTimeTypeMessageAndTrace()
    {
        var output = new StringWriter();
        using var sink = new TextWriterSink(output);

        sink.Write(new LogEntry(LogType.Warning, "low memory", "   at A.B()\n", new DateTime(2026, 5, 1, 12, 30, 5, 250, DateTimeKind.Utc)));

        Assert.Equal("2026-05-01T12:30:05.250Z [Warning] low memory\n   at A.B()\n", output.ToString());
    }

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
