using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Loads assets of one engine instance by resource path: the path of a file under the assets
/// root, with '/' between folders and without extension ("Levels/Level0"). The requested type
/// picks the loader and so the extension: <see cref="TextAsset"/> reads .txt, <see cref="GameObject"/>
/// reads a .prefab.json into a detached template, a component type returns that template's root
/// component, a type registered in <see cref="Loaders"/> uses its loader, and any other class is
/// a settings record read from .json. Loaded assets are cached until <see cref="UnloadUnusedAssets"/>.
/// Bad data is logged as one error naming file, line and field, and the load returns nothing.
/// Main thread only.
/// </summary>
public sealed partial class ResourceManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<AssetKey, CachedAsset> cache = [];

    /// <param name="runtime">The engine instance whose scene holds the templates and whose log gets the errors.</param>
    /// <param name="rootDirectory">The assets root; resource paths are relative to it.</param>
    public ResourceManager(Runtime runtime, string rootDirectory)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrWhiteSpace(rootDirectory);
        this.runtime = runtime;
        RootDirectory = Path.GetFullPath(rootDirectory);
    }

    /// <summary>The assets folder next to the executable, where the build copies <c>assets/</c>.</summary>
    public static string DefaultRootDirectory => Path.Combine(AppContext.BaseDirectory, ApplicationInfo.AssetsFolderName);

    /// <summary>The full path of the assets root.</summary>
    public string RootDirectory { get; }

    /// <summary>Component type names used by prefabs; register the game's assembly here.</summary>
    public TypeRegistry Types { get; } = new();

    /// <summary>Loaders by asset type; subsystems register theirs (materials, textures, sounds).</summary>
    public AssetLoaders Loaders { get; } = new();

    internal Scene Scene => runtime.Scene;

    private Log Log => runtime.Log;

    /// <summary>
    /// The asset at <paramref name="path"/>, loading it now if it is not cached; null when no file
    /// exists for it (not logged) or its data is bad (logged).
    /// </summary>
    public T? Load<T>(string path)
        where T : class => TryLoad<T>(path, out var asset, out _) ? asset : null;

    /// <summary>Like <see cref="Load{T}"/>, also handing back why nothing was loaded.</summary>
    public bool TryLoad<T>(string path, [NotNullWhen(true)] out T? asset, [NotNullWhen(false)] out AssetError? error)
        where T : class
    {
        var result = LoadNow(typeof(T), path, preread: null, out error);
        asset = result as T;
        return asset is not null;
    }

    /// <summary>
    /// Like <see cref="TryLoad{T}"/>, but bad data is not logged: the caller reports
    /// <paramref name="error"/> itself, in one line with its own context.
    /// </summary>
    public bool TryLoadUnlogged<T>(string path, [NotNullWhen(true)] out T? asset, [NotNullWhen(false)] out AssetError? error)
        where T : class
    {
        var result = LoadNow(typeof(T), path, preread: null, out error, logErrors: false);
        asset = result as T;
        return asset is not null;
    }

    /// <summary>
    /// The name of the asset type a file at <paramref name="path"/> would load as ("Texture2D",
    /// "GameObject", "record" for plain .json), or null when no file is there; for messages about
    /// an asset found under the wrong type.
    /// </summary>
    public string? AssetTypeAt(string path)
    {
        if (!ResourcePath.IsValid(path))
        {
            return null;
        }

        foreach (var loader in Loaders.Registered)
        {
            if (ResourcePath.Find(RootDirectory, path, loader.Extensions) is not null)
            {
                return loader.AssetType.Name;
            }
        }

        return ResourcePath.Find(RootDirectory, path, JsonRecordLoader.Extensions) is null ? null : "record";
    }

    internal bool TryGetCached(AssetKey key, [NotNullWhen(true)] out object? asset)
    {
        var found = cache.TryGetValue(key, out var cached);
        asset = cached?.Asset;
        return found;
    }

    /// <summary>The file for <paramref name="path"/> with the loader's first existing extension, or null.</summary>
    internal AssetFile? ReadFile(string path, AssetLoaderEntry loader)
    {
        var file = ResourcePath.Find(RootDirectory, path, loader.Extensions);
        return file is null ? null : new AssetFile(path, file, File.ReadAllBytes(Path.Combine(RootDirectory, file)));
    }

    private object? LoadNow(Type type, string path, AssetFile? preread, out AssetError? error, bool logErrors = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!ResourcePath.IsValid(path))
        {
            error = new AssetError(path, null, null, "not a resource path (folders separated by '/', no extension)");
            if (logErrors)
            {
                Log.Error(error.Message);
            }

            return null;
        }

        var session = new LoadSession(this);
        object? asset;
        try
        {
            asset = session.Load(type, path, preread);
        }
        catch (AssetLoadException failure)
        {
            error = failure.Error;
            if (logErrors)
            {
                Log.Error(error.Message);
            }

            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error = new AssetError(path, null, null, "cannot read the file: " + failure.Message);
            if (logErrors)
            {
                Log.Error(error.Message);
            }

            return null;
        }

        foreach (var (key, created, loader) in session.Created)
        {
            cache[key] = new CachedAsset(created, loader);
        }

        error = asset is null ? new AssetError(path, null, null, $"no {type.Name} asset at this path") { IsMissing = true } : null;
        return asset;
    }

    private sealed record CachedAsset(object Asset, AssetLoaderEntry Loader);
}
