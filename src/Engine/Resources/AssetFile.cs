using System.Text;

namespace RagdollBlade.Engine.Resources;

/// <summary>A file handed to a loader: its resource path, its name under the assets root and its bytes.</summary>
public sealed class AssetFile
{
    internal AssetFile(string path, string file, byte[] bytes)
    {
        Path = path;
        File = file;
        Bytes = bytes;
    }

    /// <summary>The resource path the asset is loaded by, without extension ("Textures/Stone").</summary>
    public string Path { get; }

    /// <summary>The file relative to the assets root, with extension ("Textures/Stone.png"); errors name it.</summary>
    public string File { get; }

    public ReadOnlyMemory<byte> Bytes { get; }

    /// <summary>The bytes decoded as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string ReadText()
    {
        var span = Bytes.Span;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
