/*
 * Builds small font collections in memory for the font tests, with all numbers big-endian as the
 * format demands. Two faces, for example, give a 20-byte header, directories at 20 and 48, and
 * table data from 76.
 */
using System.Buffers.Binary;

namespace RagdollBlade.Engine.Desktop.Tests;

internal static class TestBuilders
{
    /// <summary>A font collection with one single-table face per entry, tables stored after all directories.</summary>
    public static byte[] Collection(params (string Tag, byte[] Data)[] faces)
    {
        int header = 12 + (4 * faces.Length);
        // Each directory is a 12-byte font header plus one 16-byte table record.
        int directories = faces.Length * (12 + 16);
        int size = header + directories + faces.Sum(f => f.Data.Length);
        var file = new byte[size];
        "ttcf"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)faces.Length);
        int tables = header + directories;
        for (int i = 0; i < faces.Length; i++)
        {
            int directory = header + (i * 28);
            // Offsets count from the start of the file, not from the directory.
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + (4 * i)), (uint)directory);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory), 0x4F54544F);
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(directory + 4), 1);
            // The tag must be four characters, or it runs into the checksum field, which stays
            // zero.
            System.Text.Encoding.ASCII.GetBytes(faces[i].Tag).CopyTo(file, directory + 12);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory + 20), (uint)tables);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory + 24), (uint)faces[i].Data.Length);
            faces[i].Data.CopyTo(file, tables);
            // Tables follow each other without padding, so a later one may start unaligned.
            tables += faces[i].Data.Length;
        }

        return file;
    }
}
