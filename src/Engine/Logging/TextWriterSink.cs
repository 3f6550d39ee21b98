namespace RagdollBlade.Engine.Logging;

/// <summary>
/// Writes entries to a text writer, standard error by default, one line each (type and message,
/// never a stack trace), from a least severity on. Does not own the writer.
/// </summary>
public sealed class TextWriterSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly LogType leastType;
    private readonly LogText text = new();

    /// <summary>A sink writing the warnings and worse to standard error.</summary>
    public TextWriterSink()
        : this(Console.Error, LogType.Warning)
    {
    }

    public TextWriterSink(TextWriter writer, LogType leastType = LogType.Info)
    {
        this.writer = writer;
        this.leastType = leastType;
    }

    public void Write(LogEntry entry)
    {
        if (entry.Type < leastType)
        {
            return;
        }

        writer.Write(text.Line(entry));
        writer.Flush();
    }

    public override string ToString() => "the text output";

    public void Dispose()
    {
    }
}
