using System.Globalization;
using System.Text;
using RagdollBlade.Engine.Logging;

namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    // Most stack-trace pieces an exception report carries; the last holds the rest of the trace.
    private const int MaxTracePieces = 8;

    private void OnLogEntry(LogEntry entry) => OnLogReceived(entry.Message, entry.StackTrace, entry.Type);

    private void OnLogReceived(string logString, string stackTrace, LogType type)
    {
        switch (type)
        {
            case LogType.Error:
                LastError = logString;
                break;
            case LogType.Exception:
                LastError = logString;
                OnException(logString, stackTrace);
                break;
        }
    }

    // Reports an exception to analytics as "tm_exception": the message and up to eight trace pieces.
    // One thrown while events are being delivered comes from the delivery: reporting it would
    // queue an event that fails again, without end.
    private void OnException(string logString, string stackTrace)
    {
        if (Analytics.IsDelivering)
        {
            return;
        }

        var pieces = SplitTrace(stackTrace);
        var parameters = new Analytics.Param[pieces.Count + 1];
        parameters[0] = new Analytics.Param("message", logString);
        var report = new StringBuilder();
        report.Append(CultureInfo.InvariantCulture, $"Send Error to Firebase: {logString}\n");
        for (var i = 0; i < pieces.Count; i++)
        {
            var name = "trace" + (i + 1).ToString(CultureInfo.InvariantCulture);
            parameters[i + 1] = new Analytics.Param(name, pieces[i]);
            report.Append(CultureInfo.InvariantCulture, $"\t{name}: {pieces[i]}\n");
        }

        Log.Error(report.ToString());
        Analytics.AddEvent("tm_exception", parameters);
    }

    // The non-empty lines of the trace; once seven are taken, the rest of the text is the eighth.
    private static List<string> SplitTrace(string stackTrace)
    {
        var pieces = new List<string>(MaxTracePieces);
        var rest = stackTrace.AsSpan();
        while (true)
        {
            rest = rest.TrimStart('\n');
            if (rest.IsEmpty)
            {
                return pieces;
            }

            if (pieces.Count == MaxTracePieces - 1)
            {
                pieces.Add(rest.TrimEnd('\n').ToString());
                return pieces;
            }

            var cut = rest.IndexOf('\n');
            pieces.Add((cut < 0 ? rest : rest[..cut]).ToString());
            rest = cut < 0 ? [] : rest[(cut + 1)..];
        }
    }
}
