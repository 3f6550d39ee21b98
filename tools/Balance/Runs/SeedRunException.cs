namespace RagdollBlade.Balance.Runs;

/// <summary>A bot run that failed; the message is one line naming the seed.</summary>
public sealed class SeedRunException : Exception
{
    public SeedRunException()
    {
    }

    public SeedRunException(string message)
        : base(message)
    {
    }

    public SeedRunException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
