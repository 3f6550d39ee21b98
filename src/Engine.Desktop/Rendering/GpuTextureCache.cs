/*
 * Maps engine texture objects to raylib textures. Get stamps an entry with the current frame
 * number and uploads when the stored version differs; EndFrame unloads idle entries and advances
 * that number, so eviction depends on it being called every frame. The cache owns the returned
 * textures: a handle is good until the version changes, the entry is evicted or Dispose runs.
 */
using Raylib_cs;
using EngineTexture = RagdollBlade.Engine.Rendering.Texture2D;

namespace RagdollBlade.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when the texture's version
/// changes; textures unused for a while are freed. Main thread only.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 120;

    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels get separate uploads.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = [];
    private long frame;

    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            entries.Add(texture, entry);
        }

        entry.LastUsed = frame;
        if (entry.Version != texture.Version)
        {
            // Version -1 marks an entry with nothing uploaded yet, so there is no texture to
            // unload.
            if (entry.Version >= 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }

            entry.Texture = Upload(texture);
            entry.Version = texture.Version;
        }

        return entry.Texture;
    }

    public void EndFrame()
    {
        foreach (var (texture, entry) in entries)
        {
            // An entry last used in frame 10 survives frame 130 (difference 120) and is freed at
            // the end of frame 131.
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                Raylib.UnloadTexture(entry.Texture);
                stale.Add(texture);
            }
        }

        foreach (var texture in stale)
        {
            entries.Remove(texture);
        }

        stale.Clear();
        frame++;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        // Pinned because raylib reads the pixels through a raw pointer during the load. The image
        // borrows managed memory, so it must not be passed to UnloadImage.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var uploaded = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(uploaded, TextureWrap.Repeat);
            return uploaded;
        }
    }

    private sealed class Entry
    {
        public Texture2D Texture { get; set; }

        public int Version { get; set; } = -1;

        public long LastUsed { get; set; }
    }
}
