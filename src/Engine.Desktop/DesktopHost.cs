namespace RagdollBlade.Engine.Desktop;

/// <summary>Runs an engine instance in a window until it is closed, the game quits or a frame count is reached.</summary>
public static class DesktopHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>
    /// Opens the window (see <see cref="DesktopWindow.Open"/>), runs frames until the window is
    /// closed, the game quits or <see cref="DesktopHostOptions.Frames"/> have run, writes the
    /// screenshot if asked, then closes everything.
    /// </summary>
    /// <returns>0 after a clean run; <see cref="NoDisplayExitCode"/> without a display.</returns>
    public static int Run(Runtime runtime, DesktopHostOptions options, TextWriter error)
    {
        using var window = DesktopWindow.Open(runtime, options, error);
        if (window is null)
        {
            return NoDisplayExitCode;
        }

        options.Opened?.Invoke();

        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (window.IsCloseRequested)
            {
                break;
            }

            bool last = options.Frames is { } n && frame == n - 1;
            window.RunFrame(last ? options.ScreenshotPath : null);
            options.FrameEnded?.Invoke();
            if (runtime.IsQuitRequested)
            {
                break;
            }
        }

        return 0;
    }
}
