using System.Globalization;
using System.Text;

namespace RagdollBlade.Engine.Logging;

/// <summary>The text forms of an entry shared by the text sinks.</summary>
internal static class LogFormat
{
    /// <summary>
    /// Time, type and message, then the stack trace of an exception. Warnings and errors keep
    /// their trace in the entry (for subscribers) but not in the text: it says where the message
    /// was written, which the message itself should make plain.
    /// </summary>
    public static string ToText(LogEntry entry)
    {
        var text = new StringBuilder();
        text.Append(entry.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        text.Append(' ').Append(ToLine(entry));
        if (entry.Type == LogType.Exception && entry.StackTrace.Length > 0)
        {
            text.Append(entry.StackTrace.TrimEnd('\n')).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Type and message only, for a person reading a terminal.</summary>
    public static string ToLine(LogEntry entry) => $"[{entry.Type}] {entry.Message}\n";
}
