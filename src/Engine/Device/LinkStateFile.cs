using Microsoft.Win32.SafeHandles;

namespace RagdollBlade.Engine.Device;

/// <summary>
/// The operating state of one network interface as Linux shows it (/sys/class/net/NAME/operstate), read through a
/// handle kept open: each look reads the file afresh from its start and allocates nothing.
/// </summary>
internal sealed class LinkStateFile : IDisposable
{
    private readonly SafeFileHandle handle;
    private readonly byte[] buffer = new byte[32];

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public LinkStateFile(string path) => handle = File.OpenHandle(path);

    /// <summary>The state file of the interface <paramref name="name"/>; null when there is none or it cannot be opened.</summary>
    public static LinkStateFile? OfInterface(string name)
    {
        // A name from the system never leaves its folder; anything else is not looked for.
        if (name.Length == 0 || name is "." or ".." || name.Contains('/', StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            return new LinkStateFile("/sys/class/net/" + name + "/operstate");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True while the file says "up"; false for any other state or when it cannot be read.</summary>
    public bool IsUp()
    {
        try
        {
            var read = RandomAccess.Read(handle, buffer, 0);
            return buffer.AsSpan(0, read).TrimEnd((byte)'\n').SequenceEqual("up"u8);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose() => handle.Dispose();
}
