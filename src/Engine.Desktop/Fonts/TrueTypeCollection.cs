using System.Buffers.Binary;

namespace RagdollBlade.Engine.Desktop.Fonts;

/// <summary>
/// Cuts one face out of a TrueType/OpenType collection (.ttc) into a stand-alone font file,
/// because raylib's font loader reads single fonts only.
/// </summary>
public static class TrueTypeCollection
{
    /// <summary>True when <paramref name="data"/> starts with the collection tag.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.StartsWith("ttcf"u8);

    /// <summary>The font file of face <paramref name="faceIndex"/>: its table directory and tables, offsets rewritten.</summary>
    /// <exception cref="InvalidDataException">Not a collection, or the face or a table lies outside the data.</exception>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int faceIndex)
    {
        if (!IsCollection(data) || data.Length < 12)
        {
            throw new InvalidDataException("not a font collection");
        }

        int faces = (int)ReadU32(data, 8);
        if (faceIndex < 0 || faceIndex >= faces)
        {
            throw new InvalidDataException($"font collection has {faces} faces, not face {faceIndex}");
        }

        int face = (int)ReadU32(data, 12 + (4 * faceIndex));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(Slice(data, face + 4, 2));
        int directory = 12 + (16 * tables);
        int total = directory;
        for (int t = 0; t < tables; t++)
        {
            total += Align4((int)ReadU32(data, face + 12 + (16 * t) + 12));
        }

        var output = new byte[total];
        Slice(data, face, directory).CopyTo(output);
        int cursor = directory;
        for (int t = 0; t < tables; t++)
        {
            int record = face + 12 + (16 * t);
            int offset = (int)ReadU32(data, record + 8);
            int length = (int)ReadU32(data, record + 12);
            Slice(data, offset, length).CopyTo(output.AsSpan(cursor));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + (16 * t) + 8), (uint)cursor);
            cursor += Align4(length);
        }

        return output;
    }

    private static int Align4(int n) => (n + 3) & ~3;

    private static uint ReadU32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > data.Length - length)
        {
            throw new InvalidDataException("font collection table lies outside the file");
        }

        return data.Slice(offset, length);
    }
}
