using System.Globalization;
using System.Text.Json;
using RagdollBlade.Engine;

namespace RagdollBlade.Platform.Desktop;

/// <summary>
/// The app-events SDK on the desktop: initialisation finishes at the next frame, as a real SDK's
/// would finish later, and each event is appended as one JSON line to <see cref="FileName"/> in
/// the data folder. A file that cannot be written is reported once; the game goes on.
/// </summary>
public sealed class DesktopAppEvents : IAppEvents
{
    /// <summary>Name of the events file in the data folder.</summary>
    public const string FileName = "appevents.jsonl";

    private readonly Runtime runtime;
    private readonly string filePath;
    private bool isInitializing;
    private bool hasReportedWriteFailure;

    public DesktopAppEvents(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        filePath = runtime.DataDirectory.PathOf(FileName);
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
        runtime.MainThreadQueue.Post(() =>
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

        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = name,
        });
        try
        {
            File.AppendAllText(filePath, line + "\n");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (!hasReportedWriteFailure)
            {
                hasReportedWriteFailure = true;
                runtime.Log.Error($"{filePath}: app events cannot be written ({failure.Message}); later failures are not reported again.");
            }
        }
    }
}
