using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Resources;

namespace Tamber;

public sealed partial class SoundManager
{
    /// <summary>
    /// Clips by name, loaded asynchronously by resource path, ranked by how recently they were
    /// requested. Unreferenced clips are evicted from the least recent end while the cache holds
    /// more than its size. Main thread only.
    /// </summary>
    public sealed class ClipManager
    {
        private readonly ResourceManager resources;
        private readonly Log log;
        private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
        private readonly LinkedList<Clip> rankedClips = new();
        private readonly int cacheSize;
        private readonly string rootPath;

        /// <param name="resources">Where clips are loaded from.</param>
        /// <param name="log">Receives the load errors.</param>
        /// <param name="assetRootPath">Resource folder of all clips; empty or null for the assets root.</param>
        /// <param name="cacheSize">Number of clips the cache tries not to exceed.</param>
        public ClipManager(ResourceManager resources, Log log, string? assetRootPath, int cacheSize)
        {
            this.resources = resources;
            this.log = log;
            this.cacheSize = cacheSize;
            rootPath = string.IsNullOrEmpty(assetRootPath) ? string.Empty : assetRootPath + "/";
        }

        /// <summary>Number of cached clips, loading or not.</summary>
        public int Count => clips.Count;

        /// <summary>Names from the most to the least recently requested.</summary>
        public IEnumerable<string> RankedNames => rankedClips.Select(c => c.Name);

        /// <summary>The cached clip named <paramref name="name"/>, moved to the front; a new load when it is not cached.</summary>
        public Clip Load(string name, bool useNativeAudio)
        {
            if (clips.TryGetValue(name, out var cached))
            {
                rankedClips.Remove(cached.ListNode);
                rankedClips.AddFirst(cached.ListNode);
                return cached;
            }

            var clip = new Clip(name, resources.LoadAsync<AudioClip>(rootPath + name), useNativeAudio);
            clips.Add(name, clip);
            rankedClips.AddFirst(clip.ListNode);
            return clip;
        }

        public bool TryGetClip(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Clip? clip) =>
            clips.TryGetValue(name, out clip);

        public bool IsLoading(string name) => clips.TryGetValue(name, out var clip) && clip.Loading;

        /// <summary>Length in seconds of a cached clip; 0 for a name not in the cache or still loading.</summary>
        public float GetClipLength(string name) => clips.TryGetValue(name, out var clip) ? clip.Length : 0f;

        /// <summary>Takes the clip out of the cache and lets go of its asset.</summary>
        public void Unload(Clip clip)
        {
            if (clips.Remove(clip.Name) && clip.ListNode.List is not null)
            {
                rankedClips.Remove(clip.ListNode);
            }

            clip.Dispose();
        }

        /// <summary>Unloads every clip that no channel holds and that is not loading.</summary>
        public void UnloadUnused()
        {
            var node = rankedClips.First;
            while (node is not null)
            {
                var next = node.Next;
                if (IsUnused(node.Value))
                {
                    Unload(node.Value);
                }

                node = next;
            }
        }

        /// <summary>Drops one reference on the named clip and unloads it when none is left and it is not loading.</summary>
        public void TryUnload(string name)
        {
            if (!clips.TryGetValue(name, out var clip))
            {
                return;
            }

            clip.Release();
            if (IsUnused(clip))
            {
                Unload(clip);
            }
        }

        /// <summary>Completes loads (most recent first), then evicts unused clips from the least recent end while over size.</summary>
        public void ManualUpdate()
        {
            for (var node = rankedClips.First; node is not null; node = node.Next)
            {
                node.Value.ManualUpdate(log, resources);
            }

            var oldest = rankedClips.Last;
            while (oldest is not null && clips.Count > cacheSize)
            {
                var newer = oldest.Previous;
                if (IsUnused(oldest.Value))
                {
                    Unload(oldest.Value);
                }

                oldest = newer;
            }
        }

        public void Dispose()
        {
            foreach (var clip in rankedClips)
            {
                clip.Dispose();
            }

            clips.Clear();
            rankedClips.Clear();
        }

        private static bool IsUnused(Clip clip) => clip.ReferenceCount < 1 && !clip.Loading;
    }
}
