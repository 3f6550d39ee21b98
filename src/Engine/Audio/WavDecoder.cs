/*
 * Parses a WAVE file held in memory into an AudioClip of interleaved floats. Decode walks the
 * chunks once, remembering the format fields and the sample bytes, and checks that both were found
 * before ReadSamples converts the bytes. Chunks with other ids are skipped, and unusable headers
 * or formats throw InvalidDataException.
 */
using System.Buffers.Binary;

namespace RagdollBlade.Engine.Audio;

/// <summary>RIFF/WAVE reader for integer PCM (8, 16, 24, 32 bit) and 32-bit float, plain or extensible.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12 || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name}: RIFF file is not WAVE");
        }

        ushort format = 0, channels = 0, bits = 0;
        int frequency = 0;
        ReadOnlySpan<byte> payload = default;
        // Separate flags, because an empty data chunk leaves the payload empty yet still counts as
        // found.
        bool hasFormat = false, hasData = false;
        int offset = 12;
        while (offset + 8 <= span.Length)
        {
            var id = span.Slice(offset, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(offset + 4, 4));
            int body = offset + 8;
            if (size < 0 || body + size > span.Length)
            {
                // Writers that stream often leave the data size too large; take what is there.
                size = span.Length - body;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, 24 bytes into the chunk, so at least 26 bytes are needed.
                if (format == FormatExtensible && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
                }

                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                payload = span.Slice(body, size);
                hasData = true;
            }

            // Chunks are padded to even length: a body at 44 with size 5 puts the next header at
            // 50, not 49.
            offset = body + size + (size & 1);
        }

        if (!hasFormat || !hasData)
        {
            throw new InvalidDataException($"{name}: WAV file lacks a {(hasFormat ? "data" : "fmt ")} chunk");
        }

        // The rate is read as a signed int, so a stored value above int.MaxValue turns negative
        // and is rejected here too.
        if (channels == 0 || frequency <= 0)
        {
            throw new InvalidDataException($"{name}: WAV file has {channels} channels at {frequency} Hz");
        }

        return new AudioClip(name, channels, frequency, ReadSamples(name, format, bits, channels, payload));
    }

    private static float[] ReadSamples(string name, ushort format, ushort bits, int channels, ReadOnlySpan<byte> payload)
    {
        int bytesPerSample = bits / 8;
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported)
        {
            throw new InvalidDataException($"{name}: WAV format {format} with {bits} bits is not supported");
        }

        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, so 4 samples.
        int frames = payload.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = payload.Slice(i * bytesPerSample, bytesPerSample);
            // Integer samples are scaled to -1 up to just below 1; float samples pass through
            // unscaled. 8-bit data is unsigned with its midpoint at 128, so 0 gives -1 and 192
            // gives 0.5. 24-bit data is shifted into the top three bytes of an int, which puts its
            // sign bit in place and lets it share the 32-bit divisor.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }
}
