/*
 * Decodes the gzip-packed binary layout that ReplayWriter produces into a Replay held in memory.
 * Read unpacks the file, then moves one BinaryReader through magic, format, header, tagged frames,
 * frame count, state hash and checksum. The helpers share that reader's position, so fields must
 * be read in exactly the order the writer wrote them. Values are checked as they are read, the
 * checksum only once the end is reached.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using RagdollBlade.App.CommandLine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.App.Replays;

/// <summary>
/// Reads a whole replay file and checks it before anything is played: a file that is not a
/// replay, of another format or game version, cut short or damaged is refused with one line.
/// </summary>
public static class ReplayReader
{
    private const int GzipFirstByte = 0x1f;
    private const int GzipSecondByte = 0x8b;

    /// <summary>The replay in <paramref name="path"/>, checked.</summary>
    /// <exception cref="ReplayFileException">The file cannot be played; the message says why.</exception>
    public static Replay Read(string path)
    {
        var bytes = Decompress(path);
        // StartsWith is false for data shorter than the magic, so a tiny or empty payload is
        // refused here too.
        if (!bytes.AsSpan().StartsWith(ReplayFormat.Magic))
        {
            throw new ReplayFileException($"The replay {path} is not a replay file of this game.");
        }

        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        try
        {
            reader.ReadBytes(ReplayFormat.Magic.Length);
            // Checked ahead of everything behind it, since another format may lay out those bytes
            // differently and would otherwise be reported as damaged.
            var format = reader.ReadUInt16();
            if (format != ReplayFormat.Version)
            {
                throw new ReplayFileException($"The replay {path} is in replay format {format}; this version of the game reads format {ReplayFormat.Version} only.");
            }

            var header = ReadHeader(reader, path);
            var frames = ReadFrames(reader, path);
            var count = reader.ReadInt32();
            // Lowercase hex, 64 characters for 32 bytes. Program compares it with the session's
            // hash by plain string equality, so the letter case matters.
            var hash = Convert.ToHexStringLower(ReadExactly(reader, SHA256.HashSizeInBytes));
            // Taken after the state hash and before the checksum, because the checksum covers all
            // bytes up to here, magic included. In 1000 unpacked bytes this is 968, leaving the 32
            // of the checksum.
            var checkedLength = (int)reader.BaseStream.Position;
            var checksum = ReadExactly(reader, ReplayFormat.ChecksumLength);
            // The position test refuses extra bytes after the checksum, which the hash over the
            // leading part would not notice.
            if (count != frames.Count || reader.BaseStream.Position != bytes.Length
                || !SHA256.HashData(bytes.AsSpan(0, checkedLength)).AsSpan().SequenceEqual(checksum))
            {
                throw Damaged(path);
            }

            // Compared only after the checksum held, so a corrupted version text is reported as
            // damage and not as another version.
            if (header.GameVersion != ReplayFormat.GameVersion)
            {
                throw new ReplayFileException(
                    $"The replay {path} was recorded by version {header.GameVersion} of the game; this is version {ReplayFormat.GameVersion}, which cannot replay it exactly.");
            }

            return new Replay(header, frames, hash);
        }
        catch (EndOfStreamException failure)
        {
            throw new ReplayFileException($"The replay {path} is cut short: it ends before its last frame.", failure);
        }
    }

    private static byte[] Decompress(string path)
    {
        // Opening a folder fails as "access denied", which would send the user after permissions.
        if (Directory.Exists(path))
        {
            throw new ReplayFileException($"The replay {path} is a folder, not a replay file.");
        }

        try
        {
            using var file = File.OpenRead(path);
            // Tested by hand so that a file of another kind is called "not a replay"; GZipStream
            // would raise InvalidDataException, which is reported as damage. ReadByte gives -1 at
            // the end, so an empty file fails here as well.
            if (file.ReadByte() != GzipFirstByte || file.ReadByte() != GzipSecondByte)
            {
                throw new ReplayFileException($"The replay {path} is not a replay file of this game.");
            }

            // The two bytes just read belong to the gzip header, which GZipStream has to see from
            // its start.
            file.Position = 0;
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            using var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = gzip.Read(buffer)) > 0)
            {
                // Counts unpacked bytes, since a small compressed file can expand enormously, and
                // tests before writing so the buffer stays within the limit.
                if (bytes.Length + read > ReplayFormat.MaximumLength)
                {
                    throw new ReplayFileException($"The replay {path} is larger than {ReplayFormat.MaximumLength / (1024 * 1024)} MB unpacked; it is refused.");
                }

                bytes.Write(buffer, 0, read);
            }

            return bytes.ToArray();
        }
        catch (InvalidDataException failure)
        {
            throw Damaged(path, failure);
        }
        catch (FileNotFoundException failure)
        {
            // FileNotFoundException is an IOException, so this clause has to stand before the
            // general one.
            throw new ReplayFileException($"The replay {path} does not exist.", failure);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay {path} cannot be read: {DataDirectory.ReasonOf(failure)}", failure);
        }
    }

    private static ReplayHeader ReadHeader(BinaryReader reader, string path)
    {
        var version = ReadText(reader, path);
        var seed = reader.ReadUInt64();
        var scene = ReadText(reader, path) switch
        {
            "game" => StartScene.Game,
            "showroom" => StartScene.Showroom,
            _ => throw Damaged(path),
        };
        var stage = ReadText(reader, path);
        var table = ReadText(reader, path);
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var dpi = reader.ReadSingle();
        var offline = reader.ReadBoolean();
        var record = ReadText(reader, path);
        // Written as !(dpi > 0f) because NaN fails every comparison and would slip past dpi <= 0f;
        // IsFinite then removes infinity.
        if (width is <= 0 or > ScreenSize.MaximumSide || height is <= 0 or > ScreenSize.MaximumSide || !(dpi > 0f) || !float.IsFinite(dpi))
        {
            throw Damaged(path);
        }

        // The writer stores a null stage or table as empty text, so empty turns back into null
        // here. The system record stays empty, which marks a first start.
        return new ReplayHeader(version, seed, scene, stage.Length > 0 ? stage : null, table.Length > 0 ? table : null, new ScreenSize(width, height), dpi, offline, record);
    }

    /// <summary>
    /// Reads until the end tag, because the writer appends frames during the run and knows their
    /// number only at the end.
    /// </summary>
    private static List<ReplayFrame> ReadFrames(BinaryReader reader, string path)
    {
        var frames = new List<ReplayFrame>();
        while (true)
        {
            var tag = reader.ReadByte();
            if (tag == ReplayFormat.EndTag)
            {
                return frames;
            }

            if (tag != ReplayFormat.FrameTag)
            {
                throw Damaged(path);
            }

            var delta = reader.ReadSingle();
            // Zero is a valid delta; negative values, NaN and infinity are not.
            if (!(delta >= 0f) || !float.IsFinite(delta))
            {
                throw Damaged(path);
            }

            var flags = reader.ReadByte();
            // Null and an empty array differ: without the input flag ReplayInput skips the event
            // system for the frame, while a flagged frame with zero pointers still calls it with
            // an empty list.
            PointerSample[]? samples = null;
            if (flags == ReplayFormat.HasInput)
            {
                samples = new PointerSample[ReadPointerCount(reader, path)];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = ReadSample(reader, path);
                }
            }
            else if (flags != 0)
            {
                throw Damaged(path);
            }

            frames.Add(new ReplayFrame(delta, samples));
        }
    }

    private static int ReadPointerCount(BinaryReader reader, string path)
    {
        var count = reader.ReadByte();
        // Checked before the caller sizes its array and reads that many samples.
        return count <= ReplayFormat.MaximumPointers ? count : throw Damaged(path);
    }

    private static PointerSample ReadSample(BinaryReader reader, string path)
    {
        var id = reader.ReadInt32();
        var x = reader.ReadSingle();
        var y = reader.ReadSingle();
        var state = reader.ReadByte();
        // The three flags fill bits 1, 2 and 4. A state of 5 is down and released together; 8 has
        // a bit outside the mask and is refused.
        if (!float.IsFinite(x) || !float.IsFinite(y) || (state & ~(ReplayFormat.PointerDown | ReplayFormat.PointerPressed | ReplayFormat.PointerReleased)) != 0)
        {
            throw Damaged(path);
        }

        return new PointerSample(
            id,
            new Vector2(x, y),
            (state & ReplayFormat.PointerDown) != 0,
            (state & ReplayFormat.PointerPressed) != 0,
            (state & ReplayFormat.PointerReleased) != 0);
    }

    private static string ReadText(BinaryReader reader, string path)
    {
        // The length comes first, as BinaryWriter writes it; a damaged one must not ask for gigabytes.
        var start = reader.BaseStream.Position;
        var length = Read7BitLength(reader);
        // The prefix counts UTF-8 bytes, at most 4 per character, hence 1,048,576 × 4 = 4,194,304
        // as the limit.
        if (length is < 0 or > ReplayFormat.MaximumTextLength * 4)
        {
            throw Damaged(path);
        }

        // ReadString reads the length prefix itself, so the reader goes back to where the prefix
        // began.
        reader.BaseStream.Position = start;
        try
        {
            return reader.ReadString();
        }
        catch (FormatException failure)
        {
            throw Damaged(path, failure);
        }
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set while more follow: 300 is stored as
    /// AC 02. A malformed prefix becomes int.MaxValue, which the caller's limit turns into Damaged.
    /// </summary>
    private static int Read7BitLength(BinaryReader reader)
    {
        try
        {
            return reader.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            return int.MaxValue;
        }
    }

    private static byte[] ReadExactly(BinaryReader reader, int count)
    {
        var bytes = reader.ReadBytes(count);
        // ReadBytes returns a shorter array at the end of the stream instead of throwing; the
        // exception lets Read report the file as cut short.
        return bytes.Length == count ? bytes : throw new EndOfStreamException();
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so it also fits inside switch arms and
    /// conditional expressions.
    /// </summary>
    private static ReplayFileException Damaged(string path, Exception? failure = null) =>
        failure is null
            ? new ReplayFileException($"The replay {path} is damaged: its contents do not check out.")
            : new ReplayFileException($"The replay {path} is damaged: its contents do not check out.", failure);
}
