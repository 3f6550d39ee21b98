using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;

namespace RagdollBlade.Benchmarks.Fighters;

/// <summary>
/// One physics step of a standing fighter from the committed template: the ragdoll's own logic
/// alone (head keep, recovery, death check) and with the world advance. The logic must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RagdollStepBenchmark
{
    private const float Step = 0.02f;

    private Runtime runtime = null!;
    private Ragdoll ragdoll = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        runtime.Resources.Types.RegisterAssembly(typeof(Ragdoll).Assembly);
        var template = runtime.Resources.Load<Ragdoll>("Prefabs/Ragdoll") ?? throw new InvalidOperationException("Prefabs/Ragdoll did not load");
        ragdoll = runtime.Scene.Instantiate(template.GameObject).GetComponent<Ragdoll>()!;
        ragdoll.ManualStart(runtime.Scene.CreateObject("Level").AddComponent<Level>(), new Ragdoll.Setting(), null);
        var ground = runtime.Scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<RagdollBlade.Engine.Physics.BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        for (var i = 0; i < 100; i++)
        {
            StepWithWorld();
        }
    }

    [Benchmark]
    public void Logic() => ragdoll.ManualFixedUpdate(Step);

    [Benchmark]
    public void StepWithWorld()
    {
        ragdoll.ManualFixedUpdate(Step);
        runtime.Physics.Simulate(Step);
    }
}
