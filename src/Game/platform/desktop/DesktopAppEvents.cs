using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Threading;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// The app-events SDK on the desktop: initialisation finishes at the next frame, as a real SDK's
/// finishes later, and each event becomes one JSON line of <c>appevents.jsonl</c> in the data
/// folder. Main thread only.
/// </summary>
public sealed class DesktopAppEvents : IAppEvents, IDisposable
{
    /// <summary>Base name of the events file in the data folder.</summary>
    public const string FileBaseName = "appevents";

    private readonly JsonLinesFile file;
    private readonly MainThreadQueue mainThread;
    private bool isInitializing;

    public DesktopAppEvents(string directory, Log log, MainThreadQueue mainThread)
    {
        file = new JsonLinesFile(directory, FileBaseName, log);
        this.mainThread = mainThread;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (isInitializing || IsInitialized)
        {
            return;
        }

        isInitializing = true;
        mainThread.Post(() =>
        {
            isInitializing = false;
            IsInitialized = true;
            onInitialized();
        });
    }

    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsInitialized)
        {
            throw new InvalidOperationException("App events are logged before the SDK was initialised.");
        }

        file.Append(name, static (writer, name) => writer.WriteString("event", name));
    }

    public void Dispose() => file.Dispose();
}
