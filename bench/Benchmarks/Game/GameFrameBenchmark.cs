using BenchmarkDotNet.Attributes;

namespace RagdollBlade.Benchmarks.Game;

/// <summary>
/// One whole headless frame of the game at 60 frames a second, the autoplay bot fighting: input, the fixed steps
/// owed (fighters' logic and the world step, with the hits, breaks and cuts that happen), updates, routines and
/// the end-of-frame destroys, as the executable's headless run makes them. The frames run on from one iteration
/// to the next, so levels end and start within the measurement too; the counts are printed at the end. Goal:
/// 0 B per frame in a fight, 150 times faster than real time (≤ 111 µs a frame).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private GameScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = GameScene.Start(frames: 600);

    [GlobalCleanup]
    public void Report()
    {
        var statistics = scene.Statistics;
        Console.WriteLine($"// {scene.Runtime.Time.FrameCount} frames: {statistics.Hits} hits, {statistics.Cuts} cuts, "
            + $"{statistics.PlayerPartsLost + statistics.EnemyPartsLost} parts lost, {statistics.LevelsStarted} levels started");
    }

    [Benchmark]
    public void Frame() => scene.Host.Run(1);
}
