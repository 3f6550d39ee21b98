namespace RagdollBlade.Engine.Resources;

public sealed partial class ResourceManager
{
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
        var assets = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var cached in cache.Values)
        {
            assets.Add(cached.Asset);
        }

        // The physics world holds no assets; walking its bodies, contacts and tree node by node (boxing each
        // node) cost more than the rest of the scene together.
        var used = new AssetUsage(assets, [runtime, Scene, this, runtime.Physics, runtime.Physics.Jitter]).FindUsed(Scene);
        foreach (var (key, cached) in cache.ToList())
        {
            if (used.Contains(cached.Asset))
            {
                continue;
            }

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
    }
}
