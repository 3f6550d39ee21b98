using System.Text;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine.Logging;

/// <summary>
/// Appends entries to a log file and rotates it by size: when the next entry would pass
/// <c>maxBytes</c>, <c>name.log</c> becomes <c>name.1.log</c>, older ones shift up, and the one past
/// <c>keptFiles</c> is dropped. Every entry is flushed so a crash loses nothing already logged.
/// The folder and files it creates are private to the user. A failed write throws; the owning
/// <see cref="Log"/> then stops the sink.
/// </summary>
public sealed class RotatingFileSink : ILogSink
{
    /// <summary>Rotation size used when none is given: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Number of rotated files kept next to the current one when none is given.</summary>
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string directory;
    private readonly string baseName;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly LogText text = new();
    private byte[] bytes = new byte[512];
    private FileStream stream;

    /// <param name="directory">Folder of the log files; created when absent.</param>
    /// <param name="baseName">File name without extension, e.g. "ragdoll-blade".</param>
    /// <param name="maxBytes">Size at which the current file is rotated.</param>
    /// <param name="keptFiles">How many rotated files are kept besides the current one.</param>
    public RotatingFileSink(string directory, string baseName, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        this.directory = directory;
        this.baseName = baseName;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        PrivateFiles.CreateDirectory(directory);
        stream = OpenCurrent();
    }

    /// <summary>Path of the file being written.</summary>
    public string CurrentPath => PathOf(0);

    public void Write(LogEntry entry)
    {
        var chars = text.Text(entry);
        if (bytes.Length < Utf8.GetMaxByteCount(chars.Length))
        {
            bytes = new byte[Utf8.GetMaxByteCount(chars.Length)];
        }

        var length = Utf8.GetBytes(chars, bytes);
        if (stream.Length > 0 && stream.Length + length > maxBytes)
        {
            Rotate();
        }

        stream.Write(bytes, 0, length);
        stream.Flush();
    }

    public void Dispose() => stream.Dispose();

    public override string ToString() => "the log file " + CurrentPath;

    private void Rotate()
    {
        stream.Dispose();
        File.Delete(PathOf(keptFiles));
        for (var index = keptFiles - 1; index >= 0; index--)
        {
            if (File.Exists(PathOf(index)))
            {
                File.Move(PathOf(index), PathOf(index + 1), overwrite: true);
            }
        }

        stream = OpenCurrent();
    }

    private FileStream OpenCurrent() => PrivateFiles.Open(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.Read);

    private string PathOf(int index) =>
        Path.Combine(directory, index == 0 ? baseName + ".log" : $"{baseName}.{index}.log");
}
