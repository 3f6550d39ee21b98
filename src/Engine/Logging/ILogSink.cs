namespace RagdollBlade.Engine.Logging;

/// <summary>A destination that writes every log entry somewhere (a stream, a file).</summary>
public interface ILogSink : IDisposable
{
    /// <summary>Writes one entry. Called under the owning <see cref="Log"/>'s lock, so one at a time.</summary>
    void Write(LogEntry entry);
}
