namespace RagdollBlade.Engine.Hosting;

/// <summary>
/// Steps a <see cref="Runtime"/> without a window, with the same simulated frame time every
/// frame (or the one a simulated device takes for what is rendered), so a run is deterministic
/// and as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost
{
    /// <param name="runtime">The engine instance to step.</param>
    /// <param name="frameTime">Simulated seconds per frame (default 1/60).</param>
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!(frameTime > 0f) || !float.IsFinite(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be positive.");
        }

        Runtime = runtime;
        FrameTime = frameTime;
    }

    /// <param name="runtime">The engine instance to step.</param>
    /// <param name="device">The simulated device whose frame time each frame takes, from what the runtime renders then.</param>
    public HeadlessHost(Runtime runtime, DeviceFrameModel device)
        : this(runtime)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
    }

    public Runtime Runtime { get; }

    /// <summary>The simulated device that sets each frame's time; null: every frame takes <see cref="FrameTime"/>.</summary>
    public DeviceFrameModel? Device { get; }

    /// <summary>Simulated seconds per frame without a <see cref="Device"/>.</summary>
    public float FrameTime { get; }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early after a frame that requested quit.</summary>
    /// <returns>The number of frames run.</returns>
    public int Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var run = 0;
        while (run < frames && !Runtime.IsQuitRequested)
        {
            Runtime.RunFrame(Device?.FrameTime(Runtime) ?? FrameTime);
            run++;
        }

        return run;
    }

    /// <summary>Runs frames until one of them requests quit.</summary>
    /// <returns>The number of frames run.</returns>
    public int RunUntilQuit() => Run(int.MaxValue);
}
