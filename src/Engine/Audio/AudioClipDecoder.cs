namespace RagdollBlade.Engine.Audio;

/// <summary>Turns WAV (RIFF PCM or float) and Ogg Vorbis file contents into <see cref="AudioClip"/>s.</summary>
public static class AudioClipDecoder
{
    /// <summary>Decodes by content, not by file name.</summary>
    /// <exception cref="InvalidDataException">The data is neither a readable WAV nor a readable Ogg Vorbis stream; the message names <paramref name="name"/>.</exception>
    public static AudioClip Decode(string name, byte[] data)
    {
        if (HasMagic(data, "RIFF"u8))
        {
            return WavDecoder.Decode(name, data);
        }

        if (HasMagic(data, "OggS"u8))
        {
            return OggDecoder.Decode(name, data);
        }

        throw new InvalidDataException($"{name}: not a WAV or Ogg Vorbis file");
    }

    private static bool HasMagic(byte[] data, ReadOnlySpan<byte> magic) => data.AsSpan().StartsWith(magic);
}
