namespace RagdollBlade.Engine.Resources;

public sealed partial class ResourceManager
{
    // Continuations that post finished reads to the main thread; any thread adds, WaitForReads reads.
    private readonly List<Task> deliveries = [];

    /// <summary>
    /// Starts loading the asset at <paramref name="path"/>. The file is read on a worker thread;
    /// the asset is created and the request completed on the main thread during a later frame
    /// (never the frame that asked), also when the asset is cached already.
    /// </summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = new ResourceRequest<T>(path);
        var frame = runtime.Time.FrameCount;
        var loader = ResourcePath.IsValid(path) ? Loaders.Find(typeof(T), out _) : null;
        var file = loader is null ? null : ResourcePath.Find(RootDirectory, path, loader.Extensions);
        if (loader is null || file is null || cache.ContainsKey(new AssetKey(path, loader.AssetType)))
        {
            // Nothing to read ahead: the load below reports the problem or finds the cached asset.
            OnLaterFrame(frame, () => Complete(request, preread: null));
            return request;
        }

        var fullPath = Path.Combine(RootDirectory, file);
        var reading = Task.Run(() => File.ReadAllBytes(fullPath));
        request.SetReading(reading);
        var delivery = reading.ContinueWith(
            read => OnLaterFrame(frame, () =>
            {
                if (read.IsCompletedSuccessfully)
                {
                    Complete(request, new AssetFile(path, file, read.Result));
                    return;
                }

                var error = new AssetError(file, null, null, "cannot read the file: " + read.Exception?.InnerException?.Message);
                Log.Error(error.Message);
                request.Finish(null, error);
            }),
            TaskScheduler.Default);
        lock (deliveries)
        {
            deliveries.RemoveAll(task => task.IsCompleted);
            deliveries.Add(delivery);
        }

        return request;
    }

    /// <summary>
    /// Blocks until every file read started so far has been handed to the main thread, so the
    /// next frames complete those loads. For hosts and tests that step frames at a fixed rate and
    /// must not depend on how fast the disk answers. False when <paramref name="limit"/> passed first.
    /// </summary>
    public bool WaitForReads(TimeSpan limit)
    {
        Task[] pending;
        lock (deliveries)
        {
            pending = [.. deliveries];
        }

        return Task.WaitAll(pending, limit);
    }

    private void Complete<T>(ResourceRequest<T> request, AssetFile? preread)
        where T : class
    {
        var asset = LoadNow(typeof(T), request.Path, preread, out var error) as T;
        request.Finish(asset, asset is null ? error : null);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in a frame after <paramref name="frame"/>. Thread-safe.</summary>
    private void OnLaterFrame(int frame, Action action)
    {
        runtime.MainThreadQueue.Post(Run);

        void Run()
        {
            if (runtime.Time.FrameCount == frame)
            {
                runtime.MainThreadQueue.Post(Run);
                return;
            }

            action();
        }
    }
}
