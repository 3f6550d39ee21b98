using Raylib_cs;

namespace RagdollBlade.Engine.Desktop;

/// <summary>Runs an engine instance in a window until it is closed, the game quits or a frame count is reached.</summary>
public static class DesktopHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the run ended without writing the screenshot it was asked for.</summary>
    public const int ScreenshotMissingExitCode = 1;

    /// <summary>
    /// Opens the window (see <see cref="DesktopWindow.Open"/>), runs frames until the window is
    /// closed, the game quits or <see cref="DesktopHostOptions.Frames"/> have run, writes the
    /// screenshot if asked, then closes everything.
    /// </summary>
    /// <returns>0 after a clean run; <see cref="NoDisplayExitCode"/> without a display; <see cref="ScreenshotMissingExitCode"/> when the screenshot was not written (said on <paramref name="error"/> or in the log).</returns>
    public static int Run(Runtime runtime, DesktopHostOptions options, TextWriter error)
    {
        using var window = DesktopWindow.Open(runtime, options, error);
        if (window is null)
        {
            return NoDisplayExitCode;
        }

        options.Opened?.Invoke();

        var paused = false;
        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (window.IsCloseRequested)
            {
                break;
            }

            if (options.PauseKeys)
            {
                paused ^= Raylib.IsKeyPressed(KeyboardKey.Space);
                if (paused && !Raylib.IsKeyPressed(KeyboardKey.Right))
                {
                    window.Redraw();
                    frame--;
                    continue;
                }
            }

            bool last = options.Frames is { } n && frame == n - 1;
            window.RunFrame(last ? options.ScreenshotPath : null);
            options.FrameEnded?.Invoke();
            if (runtime.IsQuitRequested)
            {
                break;
            }
        }

        if (options.ScreenshotPath is { } path && !window.IsScreenshotWritten)
        {
            if (!window.WasScreenshotTried)
            {
                error.WriteLine($"The screenshot {path} was not taken: the window closed before its frame.");
            }

            return ScreenshotMissingExitCode;
        }

        return 0;
    }
}
