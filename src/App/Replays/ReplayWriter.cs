using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using RagdollBlade.App.CommandLine;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.App.Replays;

/// <summary>
/// Writes a replay file as the run goes: the header, one entry per frame, then the end with the
/// frame count, the final state hash and a checksum of everything before it. A run that stops
/// before <see cref="Finish"/> leaves a file that is refused as cut short.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly string _path;
    private readonly FileStream _file;
    private readonly GZipStream _compressed;
    private readonly MemoryStream _pending = new();
    private readonly BinaryWriter _writer;
    private readonly IncrementalHash _checksum = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private int _frames;
    private bool _disposed;

    /// <summary>
    /// Creates (or replaces) the file, a new one readable by the user only: it carries the saved
    /// system record, as private as the store it came from. <see cref="WriteHeader"/> comes next.
    /// </summary>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public ReplayWriter(string path)
    {
        _path = path;
        try
        {
            _file = PrivateFiles.Open(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var reason = Directory.Exists(path) ? "a folder is in its place." : DataDirectory.ReasonOf(failure);
            throw new ReplayFileException($"The replay {path} cannot be written: {reason}", failure);
        }

        _compressed = new GZipStream(_file, CompressionLevel.Optimal);
        _writer = new BinaryWriter(_pending, Encoding.UTF8);
    }

    /// <summary>Writes what decided the run; once, before the first frame.</summary>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public void WriteHeader(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        _writer.Write(ReplayFormat.Magic);
        _writer.Write(ReplayFormat.Version);
        _writer.Write(header.GameVersion);
        _writer.Write(header.Seed);
        _writer.Write(header.Scene == StartScene.Showroom ? "showroom" : "game");
        _writer.Write(header.Stage ?? string.Empty);
        _writer.Write(header.Table ?? string.Empty);
        _writer.Write(header.Screen.Width);
        _writer.Write(header.Screen.Height);
        _writer.Write(header.Dpi);
        _writer.Write(header.Offline);
        _writer.Write(header.SystemRecord);
        Flush();
    }

    /// <summary>Appends one frame.</summary>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public void WriteFrame(float deltaTime, IReadOnlyList<PointerSample>? samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _writer.Write(ReplayFormat.FrameTag);
        _writer.Write(deltaTime);
        _writer.Write(samples is null ? (byte)0 : ReplayFormat.HasInput);
        if (samples is not null)
        {
            var count = Math.Min(samples.Count, ReplayFormat.MaximumPointers);
            _writer.Write((byte)count);
            for (int i = 0; i < count; i++)
            {
                var sample = samples[i];
                _writer.Write(sample.PointerId);
                _writer.Write(sample.Position.X);
                _writer.Write(sample.Position.Y);
                _writer.Write((byte)((sample.IsDown ? ReplayFormat.PointerDown : 0)
                    | (sample.PressedThisFrame ? ReplayFormat.PointerPressed : 0)
                    | (sample.ReleasedThisFrame ? ReplayFormat.PointerReleased : 0)));
            }
        }

        _frames++;
        Flush();
    }

    /// <summary>Writes the end of the file with the state the run ended in, and closes it.</summary>
    /// <exception cref="ReplayFileException">The file cannot be written.</exception>
    public void Finish(string finalStateHash)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _writer.Write(ReplayFormat.EndTag);
        _writer.Write(_frames);
        _writer.Write(Convert.FromHexString(finalStateHash));
        Flush();
        Write(_checksum.GetHashAndReset());
        Dispose();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            _compressed.Dispose();
        }
        catch (IOException)
        {
            // Already reported by the write that failed; the file is left cut short.
        }

        _file.Dispose();
        _writer.Dispose();
        _checksum.Dispose();
    }

    private void Flush()
    {
        _writer.Flush();
        var bytes = _pending.GetBuffer().AsSpan(0, (int)_pending.Length);
        _checksum.AppendData(bytes);
        Write(bytes);
        _pending.SetLength(0);
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            _compressed.Write(bytes);
        }
        catch (IOException failure)
        {
            throw new ReplayFileException($"The replay {_path} cannot be written: {DataDirectory.ReasonOf(failure)}", failure);
        }
    }
}
