using BenchmarkDotNet.Attributes;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// One 50 Hz physics step of the first level's duel, its fighters on their feet and moving their blades
/// (<see cref="StandingDuel"/>: half a second of the game's own fighting, replayed from its recorded forces).
/// <see cref="EngineStep"/> is the engine's whole step; <see cref="JitterStep"/> is Jitter2 alone stepping a copy of
/// the same bodies, constraints and pair filter made through its own API. Both must allocate nothing. The two run in
/// separate processes here, so their ratio moves with the machine's load; <c>duel-side-by-side</c> measures it in
/// turns in one process, and beside a copy that keeps the engine's hull shapes (<see cref="DuelStepSideBySide"/>).
/// </summary>
[MemoryDiagnoser]
public class DuelStepBenchmark
{
    private StandingDuel duel = null!;

    [GlobalSetup]
    public void Setup()
    {
        duel = StandingDuel.Start();
        Console.WriteLine($"// {DuelStepSideBySide.Describe(duel)}");
        DuelStepSideBySide.WarmUp(duel);
    }

    [GlobalCleanup]
    public void Cleanup() => duel.Dispose();

    [IterationSetup(Target = nameof(JitterStep))]
    public void RestoreCopy() => duel.Copy.Restore();

    [IterationSetup(Target = nameof(EngineStep))]
    public void RestoreGame() => duel.RestoreGame();

    [Benchmark(Baseline = true)]
    [InvocationCount(StandingDuel.Steps)]
    public void JitterStep() => duel.Copy.Step();

    [Benchmark]
    [InvocationCount(StandingDuel.Steps)]
    public void EngineStep() => duel.StepGame();
}
