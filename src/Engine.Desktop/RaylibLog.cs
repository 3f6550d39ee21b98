using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RagdollBlade.Engine.Logging;

namespace RagdollBlade.Engine.Desktop;

/// <summary>
/// Sends raylib's warnings and errors to an engine log instead of standard output. raylib has
/// one log callback per process, like its one window; it may call from its audio thread, and
/// the engine log takes any thread.
/// </summary>
internal static unsafe class RaylibLog
{
    private static volatile Log? target;

    // Set while a call runs whose failure the caller reports in its own words.
    private static volatile bool isMuted;

    /// <summary>Routes raylib's messages to <paramref name="log"/>; call before the window opens.</summary>
    public static void RouteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Runs <paramref name="call"/> with raylib's warnings and errors kept in the log as info
    /// entries, for calls whose failure the caller states once itself.
    /// </summary>
    public static void Muted(Action call)
    {
        isMuted = true;
        try
        {
            call();
        }
        finally
        {
            isMuted = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var log = target;
            if (log is null)
            {
                return;
            }

            string message = "raylib: " + Raylib_cs.Logging.GetLogMessage((nint)format, (nint)arguments);
            if (isMuted)
            {
                log.Info(message);
            }
            else if (level >= (int)TraceLogLevel.Error)
            {
                log.Error(message);
            }
            else if (level == (int)TraceLogLevel.Warning)
            {
                log.Warning(message);
            }
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }
}
