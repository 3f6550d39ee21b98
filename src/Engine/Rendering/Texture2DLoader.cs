/*
 * Hands the bytes of a .png file to Texture2D.Decode and turns its failure into a load error that
 * names the file.
 */
using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Loads textures by resource path from .png files.</summary>
internal sealed class Texture2DLoader : IAssetLoader<Texture2D>
{
    public IReadOnlyList<string> Extensions { get; } = [".png"];

    public Texture2D Load(AssetFile file, AssetLoadContext context)
    {
        try
        {
            return Texture2D.Decode(file.Path, file.Bytes.ToArray());
        }
        catch (InvalidDataException e)
        {
            // Decode's own message begins with the resource path, so only the inner decoder's
            // reason is used.
            throw context.Fail("not a readable PNG image: " + e.InnerException?.Message);
        }
    }
}
