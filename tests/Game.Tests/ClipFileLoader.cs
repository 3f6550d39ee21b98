using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Game.Tests;

/// <summary>Reads clip files with the engine's decoder, until the engine registers such a loader itself.</summary>
internal sealed class ClipFileLoader : IAssetLoader<AudioClip>
{
    public IReadOnlyList<string> Extensions { get; } = [".wav", ".ogg"];

    public AudioClip Load(AssetFile file, AssetLoadContext context) => AudioClipDecoder.Decode(file.Path, file.Bytes.ToArray());
}
