using System.Diagnostics;

namespace RagdollBlade.App.Running;

/// <summary>
/// Wall-clock frame times of a run and the runtime's allocation and collection counters over it. A frame's time
/// is the time from the end of the previous frame (or the start of the run) to the end of this one, so in a
/// window it covers input, simulation, drawing, presenting and any pacing. Recording a frame allocates nothing
/// once the buffer holds the run's length.
/// </summary>
public sealed class FrameStatistics
{
    private const int DefaultCapacity = 1 << 16;

    private float[] _frameMilliseconds;
    private long _lastTimestamp;
    private long _startAllocatedBytes;
    private readonly int[] _startCollections = new int[3];
    private readonly int[] _collections = new int[3];
    private long _allocatedBytes;

    /// <param name="expectedFrames">The run's length when known, so the buffer never grows.</param>
    public FrameStatistics(int? expectedFrames)
    {
        _frameMilliseconds = new float[Math.Max(1, expectedFrames ?? DefaultCapacity)];
    }

    public int Count { get; private set; }

    /// <summary>Longest frame in which a cut happened, in milliseconds; 0 without cuts.</summary>
    public double CutFrameMillisecondsMax { get; private set; }

    /// <summary>Starts the clock and the counters; the first frame is timed from here.</summary>
    public void Start()
    {
        for (var generation = 0; generation < _startCollections.Length; generation++)
        {
            _startCollections[generation] = GC.CollectionCount(generation);
        }

        _startAllocatedBytes = GC.GetTotalAllocatedBytes(precise: true);
        _lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame that is running; <paramref name="hadCut"/> tells whether a blade cut a mesh in it.</summary>
    public void EndFrame(bool hadCut)
    {
        var now = Stopwatch.GetTimestamp();
        var milliseconds = (float)Stopwatch.GetElapsedTime(_lastTimestamp, now).TotalMilliseconds;
        _lastTimestamp = now;
        if (Count == _frameMilliseconds.Length)
        {
            Array.Resize(ref _frameMilliseconds, _frameMilliseconds.Length * 2);
        }

        _frameMilliseconds[Count++] = milliseconds;
        if (hadCut)
        {
            CutFrameMillisecondsMax = Math.Max(CutFrameMillisecondsMax, milliseconds);
        }
    }

    /// <summary>Stops the counters; the figures below describe the frames up to here.</summary>
    public void Stop()
    {
        _allocatedBytes = GC.GetTotalAllocatedBytes(precise: true) - _startAllocatedBytes;
        for (var generation = 0; generation < _collections.Length; generation++)
        {
            _collections[generation] = GC.CollectionCount(generation) - _startCollections[generation];
        }
    }

    /// <summary>Collections of <paramref name="generation"/> (0, 1 or 2) between start and stop; a gen-2 collection counts in all three.</summary>
    public int Collections(int generation) => _collections[generation];

    /// <summary>Bytes allocated by all threads between start and stop, per frame.</summary>
    public double AllocatedBytesPerFrame => Count > 0 ? (double)_allocatedBytes / Count : 0;

    /// <summary>The frame time at <paramref name="percentile"/> (0–100, nearest rank) in milliseconds; 0 without frames.</summary>
    public double Percentile(double percentile)
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = _frameMilliseconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percentile / 100 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public double MaximumMilliseconds => Count > 0 ? Percentile(100) : 0;
}
