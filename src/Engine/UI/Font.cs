namespace RagdollBlade.Engine.UI;

/// <summary>
/// A font face by file: a TrueType/OpenType file, or one face of a collection. Glyphs are
/// rasterised by the window backend for the characters the texts actually use.
/// </summary>
public sealed class Font
{
    /// <param name="name">Name for logs.</param>
    /// <param name="filePath">The .ttf, .otf or .ttc file.</param>
    /// <param name="faceIndex">Face inside a collection; 0 for single fonts.</param>
    public Font(string name, string filePath, int faceIndex = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(faceIndex);
        Name = name;
        FilePath = filePath;
        FaceIndex = faceIndex;
    }

    public string Name { get; }

    public string FilePath { get; }

    public int FaceIndex { get; }

    public override string ToString() => Name;
}
