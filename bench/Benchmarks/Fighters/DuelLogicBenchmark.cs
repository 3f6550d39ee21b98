using BenchmarkDotNet.Attributes;
using RagdollBlade.Benchmarks.Game;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Benchmarks.Fighters;

/// <summary>
/// One 50 Hz step of the shipped first level. <see cref="Logic"/> and <see cref="LogicAndWorldStep"/> hold the
/// player's pointer down on a slow figure of eight: the game logic alone (player, arm controllers, PIDs, IK,
/// enemy, items, end checks) and with the world advance; the logic's target is 0 bytes per step.
/// <see cref="Fight"/> is the whole fixed step of a fight driven by the autoplay bot, one step a frame, so hits,
/// breaks and cuts happen within the measured steps (their counts are printed at the end).
/// </summary>
[MemoryDiagnoser]
public class DuelLogicBenchmark
{
    private const float Step = 0.02f;

    private GameScene scene = null!;
    private Level level = null!;
    private float phase;

    [GlobalSetup(Targets = [nameof(Logic), nameof(LogicAndWorldStep)])]
    public void SetupWandering()
    {
        scene = GameScene.Start(frames: 3);
        scene.Runtime.FrameInput = null;
        level = scene.Level;

        // The fighters' lists and the world's contact lists reach their working sizes.
        for (var i = 0; i < 100; i++)
        {
            LogicAndWorldStep();
        }
    }

    [GlobalSetup(Target = nameof(Fight))]
    public void SetupFight() => scene = GameScene.Start(frames: 600);

    [GlobalCleanup(Target = nameof(Fight))]
    public void Report()
    {
        var statistics = scene.Statistics;
        Console.WriteLine($"// {statistics.Hits} hits, {statistics.Cuts} cuts, {statistics.PlayerPartsLost + statistics.EnemyPartsLost} parts lost "
            + $"in {scene.Runtime.Time.FrameCount} steps");
    }

    [Benchmark]
    public void Logic() => level.ManualFixedUpdate(true, Pointer(), Step);

    [Benchmark]
    public void LogicAndWorldStep()
    {
        level.ManualFixedUpdate(true, Pointer(), Step);
        scene.Runtime.Physics.Simulate(Step);
    }

    [Benchmark]
    public void Fight() => scene.Runtime.RunFrame(Step);

    // A slow figure of eight over the middle of a portrait screen (normalised by its width).
    private Vector2 Pointer()
    {
        phase += Step;
        return new Vector2(0.5f + (0.3f * MathF.Sin(phase * 2f)), 0.9f + (0.2f * MathF.Sin(phase * 4f)));
    }
}
