/*
 * Turns a complete Ogg Vorbis file held in memory into an AudioClip of interleaved floats, reading
 * block by block until the reader returns nothing; decoding failures surface as
 * InvalidDataException carrying the clip name.
 */
using NVorbis;

namespace RagdollBlade.Engine.Audio;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into memory.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(string name, byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            if (reader.Channels < 1 || reader.SampleRate < 1)
            {
                throw new InvalidDataException($"{name}: Ogg stream has no Vorbis audio");
            }

            // TotalSamples counts frames, hence the multiplication by channels. This is only a
            // starting capacity, and a total beyond int range overflows here and is rewrapped by
            // the catch below.
            var samples = new List<float>(checked((int)Math.Max(0, reader.TotalSamples * reader.Channels)));
            var buffer = new float[4096 * reader.Channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                samples.AddRange(buffer.AsSpan(0, read));
            }

            // Cuts a trailing partial frame: 7 samples in stereo become 6.
            int whole = samples.Count - (samples.Count % reader.Channels);
            return new AudioClip(name, reader.Channels, reader.SampleRate, samples.GetRange(0, whole).ToArray());
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"{name}: Ogg Vorbis stream cannot be decoded ({e.Message})", e);
        }
    }
}
