using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Resources;

namespace Tamber;

public sealed partial class SoundManager
{
    /// <summary>
    /// One entry of the clip cache: an asynchronous load by resource path and the number of
    /// channels holding the clip. Loading takes no reference; channels do.
    /// </summary>
    public sealed class Clip
    {
        private ResourceRequest<AudioClip>? loadRequest;
        private int referenceCount;

        internal Clip(string name, ResourceRequest<AudioClip> loadRequest, bool useNativeAudio)
        {
            Name = name;
            this.loadRequest = loadRequest;
            UseNativeAudio = useNativeAudio;
            ListNode = new LinkedListNode<Clip>(this);
        }

        /// <summary>The clip name as requested, without the root path.</summary>
        public string Name { get; }

        /// <summary>Stored as requested; playback is the same either way.</summary>
        public bool UseNativeAudio { get; }

        /// <summary>Why loading failed; null while loading and after success.</summary>
        public Exception? Exception { get; private set; }

        /// <summary>The loaded engine clip; null until loading has completed.</summary>
        public AudioClip? AudioClip { get; private set; }

        /// <summary>Number of channels holding this clip.</summary>
        public int ReferenceCount => referenceCount;

        public bool Loading => AudioClip is null && Exception is null;

        public bool Referenced => referenceCount > 0;

        /// <summary>Length in seconds; 0 while nothing is loaded.</summary>
        public float Length => AudioClip?.Length ?? 0f;

        /// <summary>This clip's place in the cache's recency list; in the list while the clip is cached.</summary>
        internal LinkedListNode<Clip> ListNode { get; }

        public void Refer() => referenceCount++;

        public void Release() => referenceCount--;

        /// <summary>Completes loading once the engine's request is done; failures are stored and logged.</summary>
        internal void ManualUpdate(Log log, ResourceManager resources)
        {
            if (!Loading || loadRequest is not { IsDone: true })
            {
                return;
            }

            if (loadRequest.Asset is { } asset)
            {
                AudioClip = asset;
                return;
            }

            // Something else under the clip's path is a misplaced asset, not a missing one.
            var foundType = loadRequest.Error is { IsMissing: true } ? resources.AssetTypeAt(loadRequest.Path) : null;
            Exception = new InvalidOperationException(foundType is null
                ? "can't load asset name=" + Name
                : "the asset is not AudioClip type=" + foundType);
            log.Exception(Exception);
        }

        /// <summary>
        /// Drops the load request. The engine has no unload of a single asset: once no cache and
        /// no channel holds the clip, its next unused-asset sweep frees it.
        /// </summary>
        internal void Dispose() => loadRequest = null;
    }
}
