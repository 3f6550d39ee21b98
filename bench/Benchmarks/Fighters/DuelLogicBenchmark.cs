using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Benchmarks.Fighters;

/// <summary>
/// One physics step of the shipped first level, the player's pointer held and wandering: the game
/// logic alone (player, arm controllers, PIDs, IK, enemy, items, end checks) and the logic with the
/// world advance. The logic's target is 0 bytes per step.
/// </summary>
[MemoryDiagnoser]
public class DuelLogicBenchmark
{
    private const float Step = 0.02f;

    private Runtime runtime = null!;
    private Level level = null!;
    private float phase;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1, deviceOverrides: new DeviceOverrides { ScreenWidth = 540, ScreenHeight = 960 });
        runtime.Resources.Types.RegisterAssembly(typeof(Main).Assembly);
        var start = runtime.Resources.Load<GameObject>("Scenes/Start")
            ?? throw new InvalidOperationException("the start scene did not load");
        var main = runtime.Scene.Instantiate(start).GetComponentInChildren<Main>()!;
        new HeadlessHost(runtime).Run(3);
        level = (Level)main.CurrentLevel!;

        // The fighters' lists and the world's contact lists reach their working sizes.
        for (var i = 0; i < 100; i++)
        {
            LogicAndWorldStep();
        }
    }

    [Benchmark]
    public void Logic() => level.ManualFixedUpdate(true, Pointer(), Step);

    [Benchmark]
    public void LogicAndWorldStep()
    {
        level.ManualFixedUpdate(true, Pointer(), Step);
        runtime.Physics.Simulate(Step);
    }

    // A slow figure of eight over the middle of a portrait screen (normalised by its width).
    private Vector2 Pointer()
    {
        phase += Step;
        return new Vector2(0.5f + (0.3f * MathF.Sin(phase * 2f)), 0.9f + (0.2f * MathF.Sin(phase * 4f)));
    }
}
