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

    /// <summary>Routes raylib's messages to <paramref name="log"/>; call before the window opens.</summary>
    public static void RouteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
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
            if (level >= (int)TraceLogLevel.Error)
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
