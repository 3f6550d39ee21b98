namespace RagdollBlade.Engine.Storage;

/// <summary>The data folder, or a folder or file the run needs in it, cannot be used; the message names it and says why.</summary>
public sealed class DataDirectoryException : Exception
{
    public DataDirectoryException(string message)
        : base(message)
    {
    }

    public DataDirectoryException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
