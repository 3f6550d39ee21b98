/*
 * Builds the whole file in memory as a 44-byte header followed by the samples, all numbers
 * little-endian.
 */
using System.Buffers.Binary;

namespace RagdollBlade.Tools.SoundGenerator;

/// <summary>Writes a mono 16-bit PCM RIFF/WAVE file.</summary>
internal static class WavFile
{
    public static byte[] Encode(Signal signal)
    {
        int dataBytes = signal.Length * 2;
        var file = new byte[44 + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 + dataBytes - 8.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Signal.Rate);
        // Bytes per second: 22050 samples of 2 bytes give 44100, so this must change with the
        // sample width.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Signal.Rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < signal.Length; i++)
        {
            // Clamping keeps the cast to short in range: 1 becomes 32767, -1 becomes -32767, and
            // 0.5 gives 16383.5, rounded to 16384.
            float v = Math.Clamp(signal.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], (short)MathF.Round(v * 32767f));
        }

        return file;
    }
}
