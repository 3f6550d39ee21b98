using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// The loaders of one resource manager, keyed by the exact asset type they create. Text assets
/// and prefabs are built in; a request for a component type loads the prefab and returns its
/// root's component; any other class is read as a JSON record (see <see cref="ResourceManager"/>).
/// </summary>
public sealed class AssetLoaders
{
    private readonly Dictionary<Type, AssetLoaderEntry> byType = [];
    private readonly Dictionary<Type, AssetLoaderEntry> records = [];

    internal AssetLoaders()
    {
        Register(new TextAssetLoader());
        Register(new PrefabLoader());
        Register(new Texture2DLoader());
        Register(new MaterialLoader());
        Register(new RenderPipelineAssetLoader());
        Register(new AudioClipLoader());
    }

    /// <summary>Registers <paramref name="loader"/> for assets of type <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Register<T>(IAssetLoader<T> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (loader.Extensions.Count == 0 || loader.Extensions.Any(e => !e.StartsWith('.')))
        {
            throw new ArgumentException("A loader needs at least one extension, each starting with a dot.", nameof(loader));
        }

        byType[typeof(T)] = AssetLoaderEntry.For(loader);
    }

    /// <summary>The loaders registered by asset type (records read from .json are not among them).</summary>
    internal IEnumerable<AssetLoaderEntry> Registered => byType.Values;

    /// <summary>
    /// The loader that serves requests for <paramref name="requested"/> and the type it caches
    /// under; <paramref name="rootComponent"/> says the asset is a prefab whose root component is wanted.
    /// </summary>
    internal AssetLoaderEntry? Find(Type requested, out bool rootComponent)
    {
        rootComponent = false;
        if (byType.TryGetValue(requested, out var entry))
        {
            return entry;
        }

        if (typeof(Component).IsAssignableFrom(requested))
        {
            rootComponent = true;
            return byType[typeof(GameObject)];
        }

        if (!JsonRecordLoader.CanRead(requested))
        {
            return null;
        }

        if (!records.TryGetValue(requested, out entry))
        {
            records[requested] = entry = new AssetLoaderEntry(requested, JsonRecordLoader.Extensions, (file, context) => JsonRecordLoader.Read(file, requested, context), _ => { });
        }

        return entry;
    }
}
