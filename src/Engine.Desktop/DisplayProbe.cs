namespace RagdollBlade.Engine.Desktop;

/// <summary>Tells whether a window can be opened, without touching raylib (which crashes when it cannot).</summary>
public static class DisplayProbe
{
    /// <summary>The one line printed when the window mode starts without a display.</summary>
    public const string NoDisplayMessage =
        "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run with --headless, or under xvfb-run (xvfb-run -a ragdoll-blade ...).";

    /// <summary>True when an X11 or Wayland display is named in the environment.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
