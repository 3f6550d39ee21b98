using System.Reflection;

namespace RagdollBlade.App.Replays;

/// <summary>The constants of the replay file (docs/replay.md describes the layout).</summary>
public static class ReplayFormat
{
    /// <summary>The format this build writes and reads; a file of another format is refused.</summary>
    public const ushort Version = 1;

    /// <summary>The first bytes of every replay, after decompression.</summary>
    public static ReadOnlySpan<byte> Magic => "RBREPLAY"u8;

    /// <summary>Bytes of the SHA-256 checksum that ends the file.</summary>
    public const int ChecksumLength = 32;

    /// <summary>Largest decompressed replay read (about five hours at 60 frames a second): a bigger one is refused rather than filling memory.</summary>
    public const long MaximumLength = 256L * 1024 * 1024;

    /// <summary>Most pointers a frame may carry (the mouse and nine touches).</summary>
    public const int MaximumPointers = 10;

    /// <summary>Longest text field (the system record) in characters.</summary>
    public const int MaximumTextLength = 1024 * 1024;

    internal const byte FrameTag = 1;
    internal const byte EndTag = 0;
    internal const byte HasInput = 1;
    internal const byte PointerDown = 1;
    internal const byte PointerPressed = 2;
    internal const byte PointerReleased = 4;

    /// <summary>The version of this build of the game: only a replay recorded by the same version is played.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayFormat).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayFormat).Assembly.GetName().Version?.ToString() ?? "0.0.0";
}
