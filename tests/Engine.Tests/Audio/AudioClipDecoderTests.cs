/*
 * Checks that WAV and Ogg bytes decode to interleaved float samples, and that undecodable data
 * raises an InvalidDataException naming the clip. WAV input is built in memory, while the Ogg tone
 * comes from a data file.
 */
using RagdollBlade.Engine.Audio;

namespace RagdollBlade.Engine.Tests.Audio;

public class AudioClipDecoderTests
{
    [Fact]
    public void Decode_Wav16Stereo_GivesInterleavedFloats()
    {
        // Four samples in two channels make two frames. Dividing by 32768 maps 16384 to 0.5 and
        // -32768 to exactly -1, while 32767 stays just below 1.
        var clip = AudioClipDecoder.Decode("two", TestBuilders.Wav16(2, 22050, 16384, -32768, 0, 32767));

        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal([0.5f, -1f, 0f, 32767 / 32768f], clip.Samples.ToArray());
    }

    /// <summary>
    /// 8-bit data is unsigned around 128, so 192 gives 64 / 128 = 0.5. The wider formats are signed
    /// and little-endian: 0xC00000 in 24 bits is -0.5. Format 3 holds floats, taken as they are.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 192 }, 0.5f)]
    [InlineData(1, 24, new byte[] { 0, 0, 0xC0 }, -0.5f)]
    [InlineData(1, 32, new byte[] { 0, 0, 0, 0x40 }, 0.5f)]
    [InlineData(3, 32, new byte[] { 0, 0, 0x40, 0x3F }, 0.75f)]
    public void Decode_WavSampleFormats_ScaleToUnitRange(int format, int bits, byte[] data, float expected)
    {
        var clip = AudioClipDecoder.Decode("one", TestBuilders.Wav((ushort)format, 1, 8000, bits, data));

        Assert.Equal(expected, clip.Samples[0]);
    }

    [Fact]
    public void Decode_Ogg_GivesTheEncodedLength()
    {
        var clip = AudioClipDecoder.Decode("tone", File.ReadAllBytes(TestBuilders.DataFile("Audio/Data/tone.ogg")));

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(0.2f, clip.Length, 0.01f);
        // Guards against a clip of the right length that holds only silence.
        Assert.Contains(clip.Samples.ToArray(), s => Math.Abs(s) > 0.2f);
    }

    public static TheoryData<byte[]> BrokenFiles() => new()
    {
        "not a sound"u8.ToArray(),
        "RIFF\0\0\0\0WAVE"u8.ToArray(),
        TestBuilders.Wav(2, 1, 8000, 4, [1, 2]),
        File.ReadAllBytes(TestBuilders.DataFile("Audio/Data/tone.ogg"))[..200],
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Decode_BrokenData_ThrowsNamingTheClip(byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClipDecoder.Decode("Sounds/bad", data));

        Assert.StartsWith("Sounds/bad:", error.Message);
    }
}
