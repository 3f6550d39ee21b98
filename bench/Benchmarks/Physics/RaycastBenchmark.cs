using BenchmarkDotNet.Attributes;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// Ray casts through a row of six walls, as the player's pointer ray is cast every physics step:
/// the nearest hit, and all hits into a caller's buffer. Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private readonly RaycastHit[] hits = new RaycastHit[4];
    private readonly Ray ray = new(Vector3.Zero, Vector3.Right);
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(seed: 1);
        for (var i = 1; i <= 6; i++)
        {
            var wall = runtime.Scene.CreateObject($"Wall{i}");
            wall.Transform.Position = new Vector3(2f * i, 0f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 2f);
            wall.AddComponent<Rigidbody>().IsKinematic = true;
        }

        runtime.Physics.Simulate(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public bool Nearest() => runtime.Physics.Raycast(ray, out _, 20f, 1);

    [Benchmark]
    public int All() => runtime.Physics.RaycastAll(ray, hits);
}
