namespace RagdollBlade.Engine.Resources;

/// <summary>A plain text file (.txt) under the assets root.</summary>
public sealed class TextAsset(string name, string text)
{
    /// <summary>The file's name without folder and extension.</summary>
    public string Name { get; } = name;

    public string Text { get; } = text;
}
