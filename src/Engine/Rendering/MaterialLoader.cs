using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Engine.Rendering;

/// <summary>Loads materials by resource path from .json files (see <see cref="MaterialFile"/>); textures load as dependencies.</summary>
internal sealed class MaterialLoader : IAssetLoader<Material>
{
    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public Material Load(AssetFile file, AssetLoadContext context) =>
        MaterialFile.Parse(file.Path, file.ReadText(), context.LoadDependency<Texture2D>, (problem, line, field) => context.Fail(problem, line, field));
}
