/*
 * Wraps a .txt file's text in a TextAsset named by the path after its last '/', or by the whole
 * path without one.
 */
namespace RagdollBlade.Engine.Resources;

internal sealed class TextAssetLoader : IAssetLoader<TextAsset>
{
    public IReadOnlyList<string> Extensions { get; } = [".txt"];

    public TextAsset Load(AssetFile file, AssetLoadContext context) =>
        new(file.Path[(file.Path.LastIndexOf('/') + 1)..], file.ReadText());
}
