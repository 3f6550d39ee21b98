namespace RagdollBlade.Engine.Resources;

/// <summary>
/// A parsed JSON value that remembers its line, so errors in designer data can point at it.
/// Numbers keep their source text and are converted once the target type is known.
/// </summary>
internal sealed class JsonTreeNode
{
    private static readonly IReadOnlyList<JsonTreeProperty> NoProperties = [];
    private static readonly IReadOnlyList<JsonTreeNode> NoItems = [];

    private JsonTreeNode(JsonTreeKind kind, int line, string? text, IReadOnlyList<JsonTreeProperty>? properties, IReadOnlyList<JsonTreeNode>? items)
    {
        Kind = kind;
        Line = line;
        Text = text;
        Properties = properties ?? NoProperties;
        Items = items ?? NoItems;
    }

    public JsonTreeKind Kind { get; }

    public int Line { get; }

    /// <summary>The string value, or the source text of a number.</summary>
    public string? Text { get; }

    public IReadOnlyList<JsonTreeProperty> Properties { get; }

    public IReadOnlyList<JsonTreeNode> Items { get; }

    public static JsonTreeNode Object(int line, IReadOnlyList<JsonTreeProperty> properties) => new(JsonTreeKind.Object, line, null, properties, null);

    public static JsonTreeNode Array(int line, IReadOnlyList<JsonTreeNode> items) => new(JsonTreeKind.Array, line, null, null, items);

    public static JsonTreeNode Scalar(JsonTreeKind kind, int line, string? text) => new(kind, line, text, null, null);

    public JsonTreeProperty? Find(string name)
    {
        foreach (var property in Properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }

        return null;
    }

    /// <summary>A short name of the kind for error messages ("a string", "an object").</summary>
    public string Describe() => Kind switch
    {
        JsonTreeKind.Object => "an object",
        JsonTreeKind.Array => "an array",
        JsonTreeKind.String => $"the string \"{Text}\"",
        JsonTreeKind.Number => $"the number {Text}",
        JsonTreeKind.True => "true",
        JsonTreeKind.False => "false",
        _ => "null",
    };
}
