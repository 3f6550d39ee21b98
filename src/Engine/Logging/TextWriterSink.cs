namespace RagdollBlade.Engine.Logging;

/// <summary>Writes entries to a text writer, standard error by default. Does not own the writer.</summary>
public sealed class TextWriterSink : ILogSink
{
    private readonly TextWriter writer;

    /// <summary>A sink writing to standard error.</summary>
    public TextWriterSink()
        : this(Console.Error)
    {
    }

    public TextWriterSink(TextWriter writer)
    {
        this.writer = writer;
    }

    public void Write(LogEntry entry)
    {
        writer.Write(LogFormat.ToText(entry));
        writer.Flush();
    }

    public void Dispose()
    {
    }
}
