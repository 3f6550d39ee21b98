namespace RagdollBlade.Engine.Resources;

public sealed partial class ResourceManager
{
    // Kept from sweep to sweep so that a sweep allocates next to nothing.
    private readonly List<AssetKey> unusedKeys = [];
    private readonly AssetUsage assetUsage = new();

    /// <summary>
    /// Raised by <see cref="NotifyLowMemory"/> when the system runs short of memory, so game code
    /// can drop caches of its own or call <see cref="UnloadUnusedAssets"/>. Runs on the main thread.
    /// </summary>
    public event Action? LowMemory;

    /// <summary>Tells subscribers of <see cref="LowMemory"/> that memory is short; called by the host on the main thread.</summary>
    public void NotifyLowMemory() => LowMemory?.Invoke();

    /// <summary>
    /// Drops cached assets that nothing uses any more and lets their loaders release them. An asset
    /// is used when it can be reached from the scene's objects: through the fields of their
    /// components, and on through the records, collections and other assets those fields hold.
    /// An asset kept only in a static field counts as unused: a later load creates it anew. The
    /// work runs on the main thread during a later frame; the operation is done after it.
    /// </summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var operation = new AsyncOperation();
        OnLaterFrame(runtime.Time.FrameCount, () =>
        {
            UnloadUnusedNow();
            operation.Finish();
        });
        return operation;
    }

    private void UnloadUnusedNow()
    {
        foreach (var cached in cache.Values)
        {
            assetUsage.Assets.Add(cached.Asset);
        }

        // The physics world holds no assets; walking its bodies, contacts and tree node by node (boxing each
        // node) cost more than the rest of the scene together.
        var used = assetUsage.FindUsed(Scene, [runtime, Scene, this, runtime.Physics, runtime.Physics.Jitter]);
        foreach (var (key, cached) in cache)
        {
            if (!used.Contains(cached.Asset))
            {
                unusedKeys.Add(key);
            }
        }

        assetUsage.Clear();
        foreach (var key in unusedKeys)
        {
            var cached = cache[key];
            cache.Remove(key);
            try
            {
                cached.Loader.Release(cached.Asset);
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }

        unusedKeys.Clear();
    }
}
