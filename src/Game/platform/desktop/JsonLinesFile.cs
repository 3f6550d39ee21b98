using System.Buffers;
using System.Globalization;
using System.Text.Json;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// A file of JSON records, one object per line, each starting with its UTC "time". Every line is
/// flushed as it is written, so a crash loses nothing already recorded. When the next line would
/// pass the size limit, <c>name.jsonl</c> becomes <c>name.1.jsonl</c>, older ones shift up and the
/// one past the kept count is dropped, as the log files do. A write that fails (a full disk) is
/// reported once as a warning and ends the file for the run; the caller never sees it. Main thread only.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    /// <summary>Rotation size used when none is given: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Rotated files kept next to the current one when none is given.</summary>
    public const int DefaultKeptFiles = 3;

    private const string Extension = ".jsonl";
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private readonly string directory;
    private readonly string baseName;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly Log log;
    private readonly ArrayBufferWriter<byte> buffer = new();

    // Writes only into buffer and holds no handle, so it is never disposed: a record appended after Dispose still opens the file again and is written.
    private readonly Utf8JsonWriter writer;
    private FileStream? stream;
    private bool hasFailed;

    /// <param name="directory">Folder of the files; created on the first write.</param>
    /// <param name="baseName">File name without extension, e.g. "analytics".</param>
    /// <param name="log">Where a failed write is reported.</param>
    /// <param name="maxBytes">Size at which the current file is rotated.</param>
    /// <param name="keptFiles">How many rotated files are kept besides the current one.</param>
    public JsonLinesFile(string directory, string baseName, Log log, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        this.directory = directory;
        this.baseName = baseName;
        this.log = log;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        writer = new Utf8JsonWriter(buffer);
    }

    /// <summary>Path of the file being written.</summary>
    public string CurrentPath => PathOf(0);

    /// <summary>False once a write failed; later records are dropped.</summary>
    public bool IsWritable => !hasFailed;

    /// <summary>Appends one record: "time" first, then the members <paramref name="writeMembers"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> writeMembers) => Append(writeMembers, static (writer, write) => write(writer));

    /// <summary>
    /// Appends one record: "time" first, then the members <paramref name="writeMembers"/> writes from
    /// <paramref name="state"/>. With a static callback, a record is written without allocating.
    /// </summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> writeMembers)
    {
        if (hasFailed)
        {
            return;
        }

        var line = Format(state, writeMembers);
        try
        {
            stream ??= Open();
            if (stream.Length > 0 && stream.Length + line.Length > maxBytes)
            {
                Rotate();
            }

            stream.Write(line.Span);
            stream.Flush();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            hasFailed = true;
            stream?.Dispose();
            stream = null;
            log.Warning($"{CurrentPath}: cannot be written ({failure.Message}); no further records are kept in it this run.");
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private ReadOnlyMemory<byte> Format<TState>(TState state, Action<Utf8JsonWriter, TState> writeMembers)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        Span<char> time = stackalloc char[TimeFormat.Length];
        DateTime.UtcNow.TryFormat(time, out var length, TimeFormat, CultureInfo.InvariantCulture);
        writer.WriteString("time", time[..length]);
        writeMembers(writer, state);
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenMemory;
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        File.Delete(PathOf(keptFiles));
        for (var index = keptFiles - 1; index >= 0; index--)
        {
            if (File.Exists(PathOf(index)))
            {
                File.Move(PathOf(index), PathOf(index + 1), overwrite: true);
            }
        }

        stream = Open();
    }

    private FileStream Open()
    {
        // Private to the user, like the store and the logs beside it.
        PrivateFiles.CreateDirectory(directory);
        return PrivateFiles.Open(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private string PathOf(int index) =>
        Path.Combine(directory, index == 0 ? baseName + Extension : $"{baseName}.{index}{Extension}");
}
