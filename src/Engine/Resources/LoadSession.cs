using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// One top-level load with everything it pulls in. New assets stay here until the whole load
/// succeeds, then enter the cache together; a failure leaves the cache as it was.
/// </summary>
internal sealed class LoadSession
{
    private readonly ResourceManager owner;
    private readonly Dictionary<AssetKey, object> loaded = [];
    private readonly List<(AssetKey Key, object Asset, AssetLoaderEntry Loader)> order = [];
    private readonly HashSet<AssetKey> loading = [];
    private readonly Dictionary<string, GameObject> unfinishedPrefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefabSource?> prefabSources = new(StringComparer.Ordinal);

    public LoadSession(ResourceManager owner)
    {
        this.owner = owner;
        Binder = new ValueBinder(owner.Types, LoadDependency);
    }

    public ValueBinder Binder { get; }

    /// <summary>Assets created by this session, in the order they finished.</summary>
    public IReadOnlyList<(AssetKey Key, object Asset, AssetLoaderEntry Loader)> Created => order;

    /// <summary>
    /// The asset at <paramref name="path"/> as <paramref name="requested"/>, or null when no file
    /// exists; <paramref name="preread"/> is the file when its bytes were read ahead (asynchronous loads).
    /// </summary>
    public object? Load(Type requested, string path, AssetFile? preread = null)
    {
        var loader = owner.Loaders.Find(requested, out var rootComponent)
            ?? throw new AssetLoadException(new AssetError(path, null, null, $"{requested.Name} is not an asset type"));
        var key = new AssetKey(path, loader.AssetType);
        if (IsCycle(key))
        {
            throw new AssetLoadException(new AssetError(path, null, null, "the asset depends on itself"));
        }

        var asset = Find(key) ?? Create(key, loader, preread);
        if (asset is null || !rootComponent)
        {
            return asset;
        }

        return PrefabReference.FindComponent((GameObject)asset, requested)
            ?? throw new AssetLoadException(new AssetError(path + PrefabLoader.Extension, null, null, $"the prefab's root object has no {requested.Name}"));
    }

    /// <summary>An asset named by a field of the file being read; a missing one is an error at that field.</summary>
    public object LoadDependency(Type type, string path, BindPlace place, int? line)
    {
        if (!ResourcePath.IsValid(path))
        {
            throw place.Fail(line, $"\"{path}\" is not a resource path (folders separated by '/', no extension)");
        }

        var loader = owner.Loaders.Find(type, out var rootComponent) ?? throw place.Fail(line, $"a {type.Name} cannot be loaded as an asset");
        var key = new AssetKey(path, loader.AssetType);
        if (IsCycle(key))
        {
            throw place.Fail(line, $"\"{path}\" refers back to itself through its own fields");
        }

        var asset = Find(key) ?? Create(key, loader, preread: null)
            ?? throw place.Fail(line, $"asset \"{path}\" not found (looked for {string.Join(" or ", loader.Extensions.Select(e => path + e))})");
        return !rootComponent ? asset
            : PrefabReference.FindComponent((GameObject)asset, type) ?? throw place.Fail(line, $"the root object of prefab \"{path}\" has no {type.Name}");
    }

    public PrefabBuilder CreatePrefabBuilder() => new(owner.Scene, owner.Types, Binder, ReadPrefab);

    public void AddUnfinishedPrefab(string path, GameObject root) => unfinishedPrefabs[path] = root;

    // A prefab being built may be named by its own fields (its template root exists already); anything else may not.
    private bool IsCycle(AssetKey key) =>
        loading.Contains(key) && !(key.Type == typeof(GameObject) && unfinishedPrefabs.ContainsKey(key.Path));

    private object? Find(AssetKey key)
    {
        if (owner.TryGetCached(key, out var cached) || loaded.TryGetValue(key, out cached))
        {
            return cached;
        }

        return key.Type == typeof(GameObject) && unfinishedPrefabs.TryGetValue(key.Path, out var root) ? root : null;
    }

    private object? Create(AssetKey key, AssetLoaderEntry loader, AssetFile? preread)
    {
        var file = preread ?? owner.ReadFile(key.Path, loader);
        if (file is null)
        {
            return null;
        }

        loading.Add(key);
        object asset;
        try
        {
            asset = loader.Load(file, new AssetLoadContext(this, file));
        }
        catch (AssetLoadException)
        {
            throw;
        }
        catch (Exception failure)
        {
            // A loader's own failure (a bad PNG, a throwing setter) still names the file.
            throw new AssetLoadException(new AssetError(file.File, null, null, failure.Message));
        }
        finally
        {
            loading.Remove(key);
        }

        if (key.Type == typeof(GameObject))
        {
            unfinishedPrefabs.Remove(key.Path);
        }

        loaded[key] = asset;
        order.Add((key, asset, loader));
        return asset;
    }

    // A level nests the same prop many times; its file is read and parsed once per load.
    private PrefabSource? ReadPrefab(string path)
    {
        if (!prefabSources.TryGetValue(path, out var source))
        {
            var file = owner.ReadFile(path, owner.Loaders.Find(typeof(GameObject), out _)!);
            source = file is null ? null : new PrefabSource(path, file.File, JsonTreeReader.Parse(file.Bytes.Span, file.File));
            prefabSources[path] = source;
        }

        return source;
    }
}
