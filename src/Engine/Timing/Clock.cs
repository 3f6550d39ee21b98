namespace RagdollBlade.Engine.Timing;

/// <summary>
/// The clocks of one engine instance, advanced by the runtime once per frame. Times are in
/// seconds. Scaled time follows <see cref="TimeScale"/> and is capped per frame by
/// <see cref="MaximumDeltaTime"/>; unscaled time is real (or simulated) time since start-up.
/// </summary>
public sealed class Clock
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double fixedAccumulator;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    /// <summary>Scaled seconds since start-up, as of the current frame.</summary>
    public float Time => (float)time;

    /// <summary>Scaled seconds of the current frame: unscaled delta times time scale, capped.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start-up, as of the current frame.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Unscaled seconds of the current frame, as given to the runtime.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time covered by the fixed steps run so far.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Share of a fixed step that scaled time has run past the last one, 0 to 1.</summary>
    public float FixedStepProgress => (float)((time - fixedTime) / fixedDeltaTime);

    /// <summary>Frames started since start-up; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run since start-up.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Factor from unscaled to scaled time; 0 pauses scaled time and fixed steps.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value of 0 or more.");
    }

    /// <summary>Length of one fixed step in scaled seconds (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Fixed step length must be positive.");
    }

    /// <summary>
    /// Cap on a frame's scaled delta time; it also bounds how many fixed steps one frame can owe
    /// after a stall (default 1/3 s).
    /// </summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum frame time must be positive.");
    }

    /// <summary>Frame rate the window host paces itself to; 0 or less means as fast as possible.
    /// Headless hosts use their own frame time.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Scaled time in double precision, used for routine deadlines.</summary>
    internal double TimeAsDouble => time;

    /// <summary>Unscaled time in double precision, used for routine deadlines.</summary>
    internal double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Starts a frame: advances both clocks and owes the fixed steps of its scaled time.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime >= 0f) || !float.IsFinite(unscaledDeltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaTime), unscaledDeltaTime, "Frame time must be a finite value of 0 or more.");
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        unscaledTime += unscaledDeltaTime;
        var scaled = Math.Min((double)unscaledDeltaTime * timeScale, maximumDeltaTime);
        DeltaTime = (float)scaled;
        time += scaled;
        fixedAccumulator += scaled;
    }

    /// <summary>Takes one owed fixed step if a whole step is owed.</summary>
    internal bool TryTakeFixedStep()
    {
        if (fixedAccumulator < fixedDeltaTime)
        {
            return false;
        }

        fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
