using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Engine.Desktop;

/// <summary>How <see cref="DesktopHost"/> opens its window and when it stops.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>Window width in pixels; portrait by default.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public string Title { get; init; } = "Ragdoll Blade";

    /// <summary>Frames to run before closing; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG written of the last frame: frame <see cref="Frames"/>, or the frame in which the game quits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames per second the loop is paced to when the game sets no target (vsync does not exist under Xvfb); 0 runs unpaced.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>The command the user ran, repeated in the no-display hint.</summary>
    public string LaunchCommand { get; init; } = "ragdoll-blade";

    /// <summary>No frame-rate cap and no vsync, whatever the game's target frame rate: frames run as fast as they can, for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called once the window is open, before the first frame, on the main thread; null for none.</summary>
    public Action? Opened { get; init; }

    /// <summary>Called after each frame the host runs, on the main thread (the run's frame statistics); null for none.</summary>
    public Action? FrameEnded { get; init; }

    /// <summary>
    /// Each frame's delta time, asked once per frame, in place of the wall clock's (a replay): the
    /// window still waits that long in real time before the frame, so it plays at the recorded
    /// speed; null steps by the wall clock.
    /// </summary>
    public Func<float>? FrameTime { get; init; }

    /// <summary>Space pauses and resumes, the right arrow steps one frame while paused (a replay); the picture keeps being drawn.</summary>
    public bool PauseKeys { get; init; }

    /// <summary>Asked in the frame that writes the screenshot: the view to take it from instead of the main camera's; null, or a null answer, keeps the main camera's.</summary>
    public Func<CameraView?>? ScreenshotView { get; init; }

    /// <summary>An input stage used instead of the mouse and touch (a bot); null reads the window's pointer.</summary>
    public IFrameInput? Input { get; init; }
}
