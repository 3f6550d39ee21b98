namespace RagdollBlade.App.Replays;

/// <summary>A replay file that cannot be played: its message is one line naming the file and what is wrong.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException()
    {
    }

    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
