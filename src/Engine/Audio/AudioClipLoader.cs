using RagdollBlade.Engine.Resources;

namespace RagdollBlade.Engine.Audio;

/// <summary>Loads sounds by resource path from .wav or .ogg files; a file that does not decode fails the load with the decoder's reason.</summary>
internal sealed class AudioClipLoader : IAssetLoader<AudioClip>
{
    public IReadOnlyList<string> Extensions { get; } = [".wav", ".ogg"];

    public AudioClip Load(AssetFile file, AssetLoadContext context)
    {
        try
        {
            return AudioClipDecoder.Decode(file.Path, file.Bytes.ToArray());
        }
        catch (InvalidDataException e)
        {
            throw context.Fail(Reason(file.Path, e.Message));
        }
    }

    // The decoder's messages start with the clip's name, which the asset error already carries.
    internal static string Reason(string name, string message) =>
        message.StartsWith(name + ": ", StringComparison.Ordinal) ? message[(name.Length + 2)..] : message;
}
