namespace RagdollBlade.Engine.Hosting;

/// <summary>
/// Steps a <see cref="Runtime"/> without a window, with the same simulated frame time every
/// frame, so a run is deterministic and as fast as the machine allows.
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

    public Runtime Runtime { get; }

    /// <summary>Simulated seconds per frame.</summary>
    public float FrameTime { get; }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early after a frame that requested quit.</summary>
    /// <returns>The number of frames run.</returns>
    public int Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var run = 0;
        while (run < frames && !Runtime.IsQuitRequested)
        {
            Runtime.RunFrame(FrameTime);
            run++;
        }

        return run;
    }

    /// <summary>Runs frames until one of them requests quit.</summary>
    /// <returns>The number of frames run.</returns>
    public int RunUntilQuit() => Run(int.MaxValue);
}
