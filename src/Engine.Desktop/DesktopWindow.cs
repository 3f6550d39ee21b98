using System.Diagnostics;
using Raylib_cs;
using RagdollBlade.Engine.Audio;
using RagdollBlade.Engine.Desktop.Audio;
using RagdollBlade.Engine.Desktop.Input;
using RagdollBlade.Engine.Desktop.Rendering;
using RagdollBlade.Engine.Device;

namespace RagdollBlade.Engine.Desktop;

/// <summary>
/// An engine instance attached to an open window: mouse input into the UI event system, the
/// scene and UI drawn each frame, sound through the audio device (silent but clocked without
/// one). raylib allows one window per process. Main thread only.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly Runtime runtime;
    private readonly DesktopHostOptions options;
    private readonly RaylibRenderer renderer;
    private readonly Stopwatch clock = new();
    private int pacedRate = -1;
    private bool disposed;

    private DesktopWindow(Runtime runtime, DesktopHostOptions options)
    {
        this.runtime = runtime;
        this.options = options;

        // Esc closes the window like its close button: the host then ends the run cleanly.
        Raylib.SetExitKey(KeyboardKey.Escape);
        FitToMonitor();
        ReportDisplay();
        renderer = new RaylibRenderer(runtime) { ScreenshotView = options.ScreenshotView };
        runtime.Audio.UseOutput(new RaylibAudioOutput(runtime.Audio.Mixer, runtime.Log));
        runtime.FrameInput = options.Input ?? new DesktopInput(runtime);
        runtime.FrameRenderer = renderer;
    }

    /// <summary>The render stage, with what it drew in the last frame.</summary>
    internal RaylibRenderer Renderer => renderer;

    /// <summary>The window's size in pixels; a screen larger than the monitor is shown smaller.</summary>
    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>True once the user closed the window or pressed Esc.</summary>
    public bool IsCloseRequested => Raylib.WindowShouldClose();

    /// <summary>True when a frame tried to write a screenshot (its failure is logged).</summary>
    public bool WasScreenshotTried => renderer.ScreenshotsTried > 0;

    /// <summary>True when a screenshot was asked for in a frame and written.</summary>
    public bool IsScreenshotWritten => renderer.ScreenshotsWritten > 0;

    /// <summary>
    /// Opens the window for <paramref name="runtime"/>. Without a usable display it writes one
    /// line naming <c>--headless</c> and <c>xvfb-run</c> to <paramref name="error"/> and returns
    /// null, without touching raylib's window layer (which crashes without one).
    /// </summary>
    public static DesktopWindow? Open(Runtime runtime, DesktopHostOptions options, TextWriter error)
    {
        var reason = DisplayProbe.WhyNoDisplay();
        if (reason is null)
        {
            RaylibLog.RouteTo(runtime.Log);
            Raylib.SetConfigFlags(options.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(options.ScreenWidth, options.ScreenHeight, options.Title);
            if (!Raylib.IsWindowReady())
            {
                reason = "the display refused the window (the log file says why)";
            }
        }

        if (reason is not null)
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage(reason, options.LaunchCommand));
            return null;
        }

        return new DesktopWindow(runtime, options);
    }

    /// <summary>
    /// Runs one engine frame with the real time since the previous one, paced to the game's
    /// target frame rate (else the options'; 0 runs unpaced; uncapped windows are never paced).
    /// </summary>
    /// <param name="screenshotPath">A PNG of this frame to write, if any; the options' path is also written when the game quits in this frame.</param>
    public void RunFrame(string? screenshotPath = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Frames of given length are paced here, by the clock, rather than by raylib's target rate.
        int rate = options.Uncapped || options.FrameTime is not null ? 0 : runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : options.FrameRate;
        if (rate != pacedRate)
        {
            Raylib.SetTargetFPS(rate);
            pacedRate = rate;
        }

        if (Raylib.IsWindowResized())
        {
            ReportDisplay();
        }

        float delta;
        if (options.FrameTime is { } frameTime)
        {
            delta = frameTime();
            WaitUntilPassed(delta);
        }
        else
        {
            delta = clock.IsRunning ? (float)clock.Elapsed.TotalSeconds : 1f / (rate > 0 ? rate : 60);
        }

        clock.Restart();
        renderer.PendingScreenshot = screenshotPath;
        renderer.ScreenshotWhenQuitting = options.ScreenshotPath;
        runtime.RunFrame(delta);
    }

    /// <summary>Draws the scene and UI as they stand, without running a frame of the game (a paused replay); the window's input is polled.</summary>
    public void Redraw()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        renderer.Render();
        clock.Restart();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        runtime.FrameInput = null;
        runtime.FrameRenderer = null;
        runtime.Audio.UseOutput(new SilentAudioOutput(runtime.Audio.Mixer, TimeProvider.System));
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Writes the last 3D image as rendered, before it was scaled to the window, to
    /// <paramref name="path"/> (PNG); false when there is none yet or it could not be written.
    /// </summary>
    public bool WriteSceneImage(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return renderer.WriteSceneImage(path);
    }

    /// <summary>Writes the last camera opaque texture (the 3D image before particles and transparent objects) as a PNG; false when the pipeline makes none.</summary>
    public bool WriteOpaqueImage(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return renderer.WriteOpaqueImage(path);
    }

    /// <summary>Depth (0 near, 1 far) of the last camera depth texture at fractions (<paramref name="u"/>, <paramref name="v"/>) of the image from the bottom-left; NaN when the pipeline makes none.</summary>
    public float ReadSceneDepth(float u, float v)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return renderer.ReadSceneDepth(u, v);
    }

    private void WaitUntilPassed(float seconds)
    {
        if (options.Uncapped || !clock.IsRunning)
        {
            return;
        }

        var left = TimeSpan.FromSeconds(seconds) - clock.Elapsed;
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    // A screen larger than the monitor (a phone's 1080 × 2340) is shown scaled down to fit it, centred.
    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        float fit = Math.Min((float)monitorWidth / options.ScreenWidth, (float)monitorHeight / options.ScreenHeight);
        if (fit >= 1f)
        {
            return;
        }

        int width = Math.Max(1, (int)(options.ScreenWidth * fit)), height = Math.Max(1, (int)(options.ScreenHeight * fit));
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((monitorWidth - width) / 2, (monitorHeight - height) / 2);
    }

    /// <summary>
    /// The window is the device's display: its size, the monitor's refresh rate (60 when unknown,
    /// as under Xvfb) and density from its pixel width and physical width (the default when the
    /// monitor does not tell its size).
    /// </summary>
    private void ReportDisplay()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        int millimetres = Raylib.GetMonitorPhysicalWidth(monitor), pixels = Raylib.GetMonitorWidth(monitor);
        float dpi = millimetres > 0 && pixels > 0 ? pixels * 25.4f / millimetres : DeviceInfo.DefaultDpi;
        var display = new DisplayMode(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()), (uint)(refresh > 0 ? refresh : 60), 1);
        runtime.Device.ReportDisplay(display, dpi);
    }
}
