using System.Globalization;
using System.Text;

namespace RagdollBlade.Engine.Logging;

/// <summary>The one-text form of an entry shared by the text sinks.</summary>
internal static class LogFormat
{
    public static string ToText(LogEntry entry)
    {
        var text = new StringBuilder();
        text.Append(entry.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        text.Append(" [").Append(entry.Type).Append("] ").Append(entry.Message).Append('\n');
        if (entry.StackTrace.Length > 0)
        {
            text.Append(entry.StackTrace.TrimEnd('\n')).Append('\n');
        }

        return text.ToString();
    }
}
