using System.Runtime.InteropServices;

namespace RagdollBlade.Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened, without touching raylib: its window layer crashes the
/// process when the display it is pointed at is missing or does not answer. raylib here draws
/// through X11 only, so on Linux a window needs an X display that accepts a connection.
/// </summary>
public static unsafe class DisplayProbe
{
    // An X server resets when its last client leaves and refuses connections meanwhile, so the
    // probe's connection stays open while the window layer connects.
    private static nint heldConnection;

    /// <summary>
    /// Why no window can be opened, as a few words for <see cref="NoDisplayMessage"/>; null when
    /// one can.
    /// </summary>
    public static string? WhyNoDisplay() =>
        OperatingSystem.IsLinux() ? WhyNoDisplay(Environment.GetEnvironmentVariable, CanOpenX11Display) : null;

    internal static string? WhyNoDisplay(Func<string, string?> environment, Func<string, bool> canOpenX11Display)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are unset"
                : "DISPLAY is unset, and the window needs an X display, which WAYLAND_DISPLAY does not give";
        }

        return canOpenX11Display(display) ? null : $"the X display DISPLAY={display} does not answer";
    }

    /// <summary>The one line printed when the window mode cannot open a window.</summary>
    /// <param name="reason">What <see cref="WhyNoDisplay()"/> said.</param>
    /// <param name="command">The command the user ran, to repeat under Xvfb.</param>
    public static string NoDisplayMessage(string reason, string command) =>
        $"No display: {reason}. Run with --headless, or under a virtual display: xvfb-run -a {command}";

    // The display is named explicitly: the variable as this process sees it may differ from the
    // native environment once it was changed at run time.
    private static bool CanOpenX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var closeExport))
        {
            return false;
        }

        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)openExport;
        var close = (delegate* unmanaged[Cdecl]<nint, int>)closeExport;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* text = name)
        {
            connection = open(text);
        }

        if (connection == 0)
        {
            return false;
        }

        if (heldConnection != 0)
        {
            close(heldConnection);
        }

        heldConnection = connection;
        return true;
    }
}
