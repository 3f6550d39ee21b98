using BenchmarkDotNet.Attributes;
using MeshCreator;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Rendering;

namespace RagdollBlade.Benchmarks.Fighters;

/// <summary>Generating one limb mesh at the default settings (16 sides, one bevel step: 384 vertices).</summary>
[MemoryDiagnoser]
public class CylinderBenchmark
{
    private CylinderCreator creator = null!;

    [GlobalSetup]
    public void Setup() => creator = new Runtime(seed: 1).Scene.CreateObject("Limb").AddComponent<CylinderCreator>();

    [Benchmark]
    public Mesh? Generate() => creator.Create();
}
