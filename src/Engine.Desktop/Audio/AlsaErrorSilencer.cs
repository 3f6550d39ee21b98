using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RagdollBlade.Engine.Desktop.Audio;

/// <summary>
/// Replaces libasound's error handler, which prints a line to standard error for every device it
/// probes and fails to open (dozens without a sound card). The audio output reports the one
/// outcome that matters, that there is no playback device, itself.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    /// <summary>Installs the quiet handler once per process; does nothing where libasound is absent.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        if (NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
            setHandler(&Ignore);
        }
    }

    // The handler is variadic in C; the fixed arguments come first and the rest is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
