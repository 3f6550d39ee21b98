/*
 * Checks how SystemService listens to the log: an error entry becomes LastError, and an exception
 * entry is also sent as a tm_exception event with its message and pieces of its stack trace. Each
 * test starts a service, writes to run.Log and reads LastError or the last of PendingEvents. The
 * analytics check is never finished here, so reports stay in the queue. TracedException supplies a
 * stack trace of the test's choosing.
 */
using RagdollBlade.Engine.Logging;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public class SystemServiceLogStreamTests
{
    [Fact]
    public void ErrorEntry_BecomesLastErrorWithoutAnEvent()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        // Start-up may have queued events already, so the count is compared with this one and not
        // with zero.
        var queued = run.Service.Analytics.PendingEvents.Count;

        run.Log.Warning("just a warning");
        run.Log.Error("disk is full");
        // The warning comes before the error and this line after it, so neither kind of entry may
        // replace the last error.
        run.Log.Info("all fine");

        Assert.Equal("disk is full", run.Service.LastError);
        Assert.Equal(queued, run.Service.Analytics.PendingEvents.Count);
    }

    [Fact]
    public void ExceptionEntry_SendsMessageAndTracePieces()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        // The blank line and the closing line break must give no pieces of their own, so this
        // trace yields two.
        run.Log.Exception(new TracedException("boom", "at A\n\nat B\n"));
        var message = typeof(TracedException).FullName + ": boom";

        var report = run.Service.Analytics.PendingEvents.Last();
        Assert.Equal("tm_exception", report.CustomName);
        Assert.Equal(
            [("message", message), ("trace1", "at A"), ("trace2", "at B")],
            report.Parameters!.Select(p => (p.CustomName, p.StringValue)));
        // The report's own line is an error like any other, so it is the last error seen.
        var reportLine = $"Send Error to Firebase: {message}\n\ttrace1: at A\n\ttrace2: at B\n";
        Assert.Contains(run.Entries, entry => entry.Type == LogType.Error && entry.Message == reportLine);
        Assert.Equal(reportLine, run.Service.LastError);
    }

    [Fact]
    public void ExceptionEntry_LongTraceKeepsTheRestInTheEighthPiece()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        var lines = Enumerable.Range(1, 20).Select(i => $"at line{i}").ToList();
        var trace = string.Join("\n", lines.Take(3)) + "\n\n\n" + string.Join("\n", lines.Skip(3));

        run.Log.Exception(new TracedException("deep", trace));

        var parameters = run.Service.Analytics.PendingEvents.Last().Parameters!;
        // One message and eight trace pieces; a longer trace adds no more parameters.
        Assert.Equal(9, parameters.Count);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"trace{i}"), parameters.Skip(1).Select(p => p.CustomName));
        // The first seven pieces hold one line each. The 13 lines left are 127 characters with
        // their line breaks, so the last piece really is cut, to 99.
        Assert.Equal(lines.Take(7), parameters.Skip(1).Take(7).Select(p => p.StringValue));
        // The eighth piece holds lines 8 to 20, cut to the longest string value.
        Assert.Equal(string.Join("\n", lines.Skip(7))[..99], parameters[8].StringValue);
    }

    [Fact]
    public void ExceptionEntry_WithoutTraceSendsTheMessageOnly()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();

        run.Log.Exception(new TracedException("bare", string.Empty));

        // An empty trace leaves the trace parameters out; there is no trace1 with empty text.
        Assert.Equal(["message"], run.Service.Analytics.PendingEvents.Last().Parameters!.Select(p => p.CustomName));
    }

    [Fact]
    public void LogStream_IsLeftWhenTheServiceIsDestroyed()
    {
        using var folder = new ScratchDirectory();
        using var run = ServiceIn(folder).Start();
        run.Service.Destroy();
        // One frame runs after Destroy so that the service has left the log before the next entry
        // is written.
        run.Host.Run(1);

        run.Log.Error("after the end");

        Assert.Null(run.Service.LastError);
    }

    private sealed class TracedException(string message, string trace) : Exception(message)
    {
        /// <summary>
        /// An exception that was never thrown has no stack trace, so the override provides one
        /// without a throw and keeps its text exact.
        /// </summary>
        public override string StackTrace => trace;
    }
}
