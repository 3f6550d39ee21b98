using System.Globalization;

namespace RagdollBlade.Engine.Logging;

/// <summary>
/// The text forms of an entry shared by the text sinks, written into a buffer that the sink keeps, so
/// that writing an entry allocates nothing once the buffer has grown to fit. Not thread-safe: the log
/// calls its sinks one at a time.
/// </summary>
internal sealed class LogText
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const int LongestTypeName = 16;

    // Ends a terminal line whose message goes on over more lines.
    private const string Cut = " …";

    private char[] buffer = new char[256];

    /// <summary>
    /// Time, type and message, then the stack trace of an exception. Warnings and errors keep
    /// their trace in the entry (for subscribers) but not in the text: it says where the message
    /// was written, which the message itself should make plain. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<char> Text(LogEntry entry)
    {
        var trace = entry.Type == LogType.Exception ? entry.StackTrace.AsSpan().TrimEnd('\n') : [];
        Reserve(TimeFormat.Length + 1 + LineLength(entry) + trace.Length + 1);
        var span = buffer.AsSpan();
        entry.TimeUtc.TryFormat(span, out var length, TimeFormat, CultureInfo.InvariantCulture);
        span[length++] = ' ';
        length += WriteLine(entry, span[length..]);
        if (!trace.IsEmpty)
        {
            trace.CopyTo(span[length..]);
            length += trace.Length;
            span[length++] = '\n';
        }

        return span[..length];
    }

    /// <summary>
    /// Type and the message's first line only, for a person reading a terminal: a message of several
    /// lines (an exception's details, a reported trace) ends in " …" there. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<char> Line(LogEntry entry)
    {
        var message = entry.Message.AsSpan();
        var end = message.IndexOfAny('\r', '\n');
        Reserve(LineLength(entry) + Cut.Length);
        var length = WriteLine(entry, end < 0 ? message : message[..end], buffer);
        if (end >= 0)
        {
            Cut.CopyTo(buffer.AsSpan(length - 1));
            length += Cut.Length;
            buffer[length - 1] = '\n';
        }

        return buffer.AsSpan(0, length);
    }

    private static int LineLength(LogEntry entry) => LongestTypeName + 3 + entry.Message.Length + 1;

    private static int WriteLine(LogEntry entry, Span<char> span) => WriteLine(entry, entry.Message, span);

    // "[Type] message\n"
    private static int WriteLine(LogEntry entry, ReadOnlySpan<char> message, Span<char> span)
    {
        span[0] = '[';
        Enum.TryFormat(entry.Type, span[1..], out var typeLength);
        var length = 1 + typeLength;
        span[length++] = ']';
        span[length++] = ' ';
        message.CopyTo(span[length..]);
        length += message.Length;
        span[length++] = '\n';
        return length;
    }

    private void Reserve(int length)
    {
        if (buffer.Length < length)
        {
            buffer = new char[Math.Max(length, buffer.Length * 2)];
        }
    }
}
