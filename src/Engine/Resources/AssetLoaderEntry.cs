/*
 * Hides a loader's asset type behind delegates over object, so that loaders of different types fit
 * in one dictionary.
 */
namespace RagdollBlade.Engine.Resources;

/// <summary>A loader with its asset type erased, as the resource manager stores it.</summary>
internal sealed class AssetLoaderEntry(
    Type assetType,
    IReadOnlyList<string> extensions,
    Func<AssetFile, AssetLoadContext, object> load,
    Action<object> release)
{
    public Type AssetType { get; } = assetType;

    public IReadOnlyList<string> Extensions { get; } = extensions;

    public object Load(AssetFile file, AssetLoadContext context) => load(file, context);

    public void Release(object asset) => release(asset);

    /// <summary>
    /// Release casts back to T, so an entry must only get assets of its own type.
    /// </summary>
    public static AssetLoaderEntry For<T>(IAssetLoader<T> loader)
        where T : class =>
        new(typeof(T), [.. loader.Extensions], (file, context) => loader.Load(file, context), asset => loader.Release((T)asset));
}
