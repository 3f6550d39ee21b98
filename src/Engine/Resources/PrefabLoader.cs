using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>Builds a prefab file into a detached template (see assets/README.md for the format).</summary>
internal sealed class PrefabLoader : IAssetLoader<GameObject>
{
    public const string Extension = ".prefab.json";

    public IReadOnlyList<string> Extensions { get; } = [Extension];

    public GameObject Load(AssetFile file, AssetLoadContext context)
    {
        var source = new PrefabSource(file.Path, file.File, JsonTreeReader.Parse(file.Bytes.Span, file.File));
        var builder = context.Session.CreatePrefabBuilder();
        var root = builder.BuildObjects(source);

        // Fields may name this very prefab as an asset (a spawner of its own kind).
        context.Session.AddUnfinishedPrefab(file.Path, root);
        builder.BindFields();
        return root;
    }
}
