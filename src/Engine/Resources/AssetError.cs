namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Why an asset could not be loaded: the file (relative to the assets root), the line in it,
/// the field being read and the problem. <see cref="Message"/> joins them into one line.
/// </summary>
public sealed record AssetError(string File, int? Line, string? Field, string Problem)
{
    /// <summary>Nothing was found at the path (no file, or no asset of the asked type in it), as opposed to bad data.</summary>
    public bool IsMissing { get; init; }

    /// <summary>One line such as <c>Prefabs/Enemy.prefab.json:12: Arm/Hand:Rigidbody.mass: expected a number</c>.</summary>
    public string Message
    {
        get
        {
            var where = Line is { } line ? $"{File}:{line}" : File;
            var problem = FirstLine(Problem);
            return Field is { Length: > 0 } name ? $"{where}: {name}: {problem}" : $"{where}: {problem}";
        }
    }

    // The JSON reader quotes a bad literal with whatever follows it, line breaks included.
    private static string FirstLine(string text)
    {
        var end = text.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? text : text[..end].TrimEnd() + " …";
    }

    public override string ToString() => Message;
}
