namespace RagdollBlade.Engine.Serialization;

/// <summary>A JSON text that does not make the requested record, with where it went wrong.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, long? lineNumber, string? path, Exception innerException)
        : base(message, innerException)
    {
        LineNumber = lineNumber;
        Path = path;
    }

    /// <summary>1-based line of the text where reading failed, when known.</summary>
    public long? LineNumber { get; }

    /// <summary>JSON path of the member being read (e.g. <c>$.stages[2].name</c>), when known.</summary>
    public string? Path { get; }
}
