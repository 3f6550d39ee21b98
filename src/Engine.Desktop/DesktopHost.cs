using System.Diagnostics;
using Raylib_cs;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Desktop.Audio;
using RagdollBlade.Engine.Desktop.Input;
using RagdollBlade.Engine.Desktop.Rendering;

namespace RagdollBlade.Engine.Desktop;

/// <summary>
/// Runs an engine instance in a resizable window: mouse input into the UI event system, the
/// scene and UI drawn each frame, sound through the audio device (silent but clocked without
/// one), frames paced to the game's target frame rate. One window per process.
/// </summary>
public static class DesktopHost
{
    /// <summary>Exit code when no display is available.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>
    /// Opens the window, runs frames until the window is closed, the game quits or
    /// <see cref="DesktopHostOptions.Frames"/> have run, then closes everything. Without a
    /// display it writes one line naming <c>--headless</c> and <c>xvfb-run</c> to
    /// <paramref name="error"/> and returns <see cref="NoDisplayExitCode"/>, never touching raylib.
    /// </summary>
    /// <returns>0 after a clean run.</returns>
    public static int Run(Runtime runtime, DesktopHostOptions options, TextWriter error)
    {
        if (!DisplayProbe.HasDisplay)
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, options.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        runtime.Rendering.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new RaylibRenderer(runtime);
        runtime.Audio.UseOutput(new RaylibAudioOutput(runtime.Audio.Mixer));
        runtime.FrameInput = new DesktopInput(runtime);
        runtime.FrameRenderer = renderer;
        try
        {
            RunLoop(runtime, options, renderer);
        }
        finally
        {
            runtime.FrameInput = null;
            runtime.FrameRenderer = null;
            runtime.Audio.UseOutput(new SilentAudioOutput(runtime.Audio.Mixer, TimeProvider.System));
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void RunLoop(Runtime runtime, DesktopHostOptions options, RaylibRenderer renderer)
    {
        int pacedRate = 0;
        var clock = Stopwatch.StartNew();
        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            int rate = runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : options.FrameRate;
            if (rate != pacedRate)
            {
                Raylib.SetTargetFPS(rate);
                pacedRate = rate;
            }

            if (Raylib.IsWindowResized() || frame == 0)
            {
                runtime.Rendering.SetScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
            }

            bool last = options.Frames is { } n && frame == n - 1;
            float delta = frame == 0 ? 1f / rate : (float)clock.Elapsed.TotalSeconds;
            clock.Restart();
            renderer.PendingScreenshot = last ? options.ScreenshotPath : null;
            renderer.ScreenshotWhenQuitting = options.ScreenshotPath;
            runtime.RunFrame(delta);
            if (runtime.IsQuitRequested)
            {
                break;
            }
        }
    }
}
