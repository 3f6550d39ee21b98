using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Net;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.Engine;

// The instance's ties to the machine: its data folder and store, device and application facts,
// and web requests.
public sealed partial class Runtime : IDisposable
{
    private readonly bool ownsDataDirectory;
    private KeyValueStore? store;

    /// <summary>The user's data folder of this run (a throwaway temporary one unless the host gives one).</summary>
    public DataDirectory DataDirectory { get; }

    /// <summary>The persistent key-value store, opened in <see cref="DataDirectory"/> on first use.</summary>
    public KeyValueStore Store => store ??= new KeyValueStore(DataDirectory.PathOf(KeyValueStore.DefaultFileName), Log);

    public DeviceInfo Device { get; }

    /// <summary>Keys pressed in the current frame; none without a window.</summary>
    public Keyboard Keyboard { get; } = new();

    public ApplicationInfo Application { get; }

    /// <summary>HTTPS requests whose results arrive on the main thread at the start of a frame.</summary>
    public WebRequests Web { get; }

    /// <summary>
    /// Closes the store, the web client and the physics world. Unsaved store changes are dropped,
    /// as a crash would drop them. A temporary data folder of the instance's own is removed with
    /// what was written there; a folder the host gave is left as it is.
    /// </summary>
    public void Dispose()
    {
        store?.Dispose();
        Web.Dispose();
        Physics.Dispose();
        if (ownsDataDirectory && Directory.Exists(DataDirectory.Path))
        {
            Directory.Delete(DataDirectory.Path, recursive: true);
        }
    }
}
