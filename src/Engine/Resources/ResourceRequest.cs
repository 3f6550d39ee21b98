namespace RagdollBlade.Engine.Resources;

/// <summary>An asynchronous load started by <see cref="ResourceManager.LoadAsync{T}"/>.</summary>
public sealed class ResourceRequest<T> : AsyncOperation
    where T : class
{
    private Task? reading;

    internal ResourceRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>The loaded asset once <see cref="AsyncOperation.IsDone"/>; null when nothing could be loaded.</summary>
    public T? Asset { get; private set; }

    /// <summary>Why nothing was loaded, once done; null on success.</summary>
    public AssetError? Error { get; private set; }

    /// <summary>0 while the file is read, 0.5 once its bytes are in, 1 when done.</summary>
    public override float Progress => IsDone ? 1f : reading is { IsCompleted: true } ? 0.5f : 0f;

    internal void SetReading(Task task) => reading = task;

    internal void Finish(T? asset, AssetError? error)
    {
        Asset = asset;
        Error = error;
        Finish();
    }
}
