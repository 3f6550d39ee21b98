namespace Tamber.HyperCasual;

/// <summary>
/// Seconds of play gathered towards the next engagement tick: counted once per frame, each frame
/// adding its unscaled time but at most 0.05 s, so a stall or a pause never bursts ticks. A value,
/// so that a kit cloned from a template counts on its own.
/// </summary>
internal struct EngagementTimer
{
    private const float MaxStep = 0.05f;

    private int? lastFrame;

    public float Seconds { readonly get; private set; }

    /// <summary>Counts <paramref name="frame"/> once; true when that completes <paramref name="interval"/>, which is then taken off.</summary>
    public bool Tick(int frame, float unscaledDeltaTime, float interval)
    {
        if (frame == lastFrame)
        {
            return false;
        }

        lastFrame = frame;
        Seconds += MathF.Min(unscaledDeltaTime, MaxStep);
        if (Seconds < interval)
        {
            return false;
        }

        Seconds -= interval;
        return true;
    }
}
