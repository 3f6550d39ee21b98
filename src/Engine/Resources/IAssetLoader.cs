namespace RagdollBlade.Engine.Resources;

/// <summary>
/// Creates assets of type <typeparamref name="T"/> from files under the assets root. Register one
/// per asset type with <see cref="AssetLoaders.Register{T}"/>; the subsystem that owns the type
/// (rendering for materials and textures, audio for sounds) supplies it.
/// </summary>
public interface IAssetLoader<T>
    where T : class
{
    /// <summary>File extensions with the leading dot, tried in this order (".wav", ".ogg").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>
    /// Creates the asset. Runs on the main thread; the file's bytes were read already, possibly
    /// on another thread. Report bad data by throwing <see cref="AssetLoadContext.Fail"/>.
    /// </summary>
    T Load(AssetFile file, AssetLoadContext context);

    /// <summary>
    /// Frees what the asset holds outside managed memory (GPU textures, audio buffers) once
    /// <see cref="ResourceManager.UnloadUnusedAssets"/> drops it. Main thread. Nothing by default.
    /// </summary>
    void Release(T asset)
    {
    }
}
