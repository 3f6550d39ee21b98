using System.Runtime.InteropServices;
using RagdollBlade.Engine;

namespace RagdollBlade.App.Running;

/// <summary>
/// Ctrl+C and a polite kill end the run like the window's close button while it lasts: the game
/// saves and the report is printed.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    // SIGXFSZ has no named PosixSignal; the raw number is the same on Linux x64 and arm64.
    private const int FileSizeLimitSignal = 25;

    private readonly List<PosixSignalRegistration> _registrations = [];

    private static PosixSignalRegistration? _fileSizeLimit;

    public QuitSignals(Runtime runtime)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                runtime.Quit();
            }));
        }
    }

    /// <summary>
    /// For the rest of the process, a write past the file-size limit fails (the log file stops,
    /// a save reports its error, play goes on) instead of the signal killing the process.
    /// </summary>
    public static void SurviveFileSizeLimit()
    {
        if (OperatingSystem.IsLinux())
        {
            _fileSizeLimit ??= PosixSignalRegistration.Create((PosixSignal)FileSizeLimitSignal, context => context.Cancel = true);
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}
