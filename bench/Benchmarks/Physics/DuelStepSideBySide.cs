using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace RagdollBlade.Benchmarks.Physics;

/// <summary>
/// The engine's step beside Jitter2 alone stepping copies of the same world, measured in turns in one process so
/// all see the same machine load: each round replays <see cref="StandingDuel"/>'s 0.4 s once in the game's world,
/// once in the plain Jitter2 copy and once in the copy that keeps the engine's hull shapes, in an order that turns
/// from round to round. Prints the time a step of each, the engine's ratio to the plain copy (goal ≤ 1.1 × Jitter2,
/// 0 B) and to the copy with its own hulls (the cost of the layer around Jitter2's step alone), with the rounds'
/// quartiles, then the same as one JSON line.
/// Run: <c>dotnet run -c Release --project bench/Benchmarks -- duel-side-by-side [rounds]</c>.
/// </summary>
internal static class DuelStepSideBySide
{
    public const string Command = "duel-side-by-side";

    private const int DefaultRounds = 400;

    // Enough for the runtime to have compiled the step's code fully optimised before anything is measured.
    private const int WarmUpRounds = 200;

    public static string Describe(StandingDuel duel)
    {
        var (gameHigh, copyHigh) = duel.HighestBody();
        return $"{duel.MovingBodies} moving bodies, {duel.Constraints} constraints, {StandingDuel.Steps} steps a round "
            + $"({duel.RecordedHits} hits while recording); highest body at {gameHigh:F2} m (game) and {copyHigh:F2} m (copy)";
    }

    /// <summary>Rounds in every world until the runtime has optimised their code; says how the replays went.</summary>
    public static void WarmUp(StandingDuel duel)
    {
        var objects = duel.SceneObjects;
        for (var round = 0; round < WarmUpRounds; round++)
        {
            RunGame(duel);
            RunCopy(duel.Copy);
            RunCopy(duel.CopyWithEngineHulls);
        }

        var (game, copy) = duel.DistanceFromRecording();
        var (gameHigh, copyHigh) = duel.HighestBody();
        Console.WriteLine($"// after a round: furthest body from the recording {game * 100:F1} cm (game), {copy * 100:F1} cm (copy), "
            + $"from the game's in the copy {duel.CopyFromGame() * 1000:F2} mm; highest body {gameHigh:F2} m (game), {copyHigh:F2} m (copy)");
        if (duel.SceneObjects != objects)
        {
            Console.WriteLine($"// warning: the rounds made the game spawn {duel.SceneObjects - objects} objects (hits or clashes): the engine's figures include the game's handlers");
        }
    }

    public static void Run(IReadOnlyList<string> arguments)
    {
        var rounds = arguments.Count > 0 ? int.Parse(arguments[0], CultureInfo.InvariantCulture) : DefaultRounds;
        using var duel = StandingDuel.Start();
        Console.WriteLine(Describe(duel));
        WarmUp(duel);
        Func<Round>[] worlds = [() => RunGame(duel), () => RunCopy(duel.Copy), () => RunCopy(duel.CopyWithEngineHulls)];
        var times = new double[worlds.Length][];
        var bytes = new long[worlds.Length];
        for (var w = 0; w < worlds.Length; w++)
        {
            times[w] = new double[rounds];
        }

        for (var round = 0; round < rounds; round++)
        {
            // A turning order leaves none of them always after the same other, in its cache or in the machine's drift.
            for (var k = 0; k < worlds.Length; k++)
            {
                var w = (round + k) % worlds.Length;
                var result = worlds[w]();
                times[w][round] = result.Microseconds;
                bytes[w] += result.Bytes;
            }
        }

        var steps = (double)rounds * StandingDuel.Steps;
        var (engine, jitter, hulls) = (Median(times[0]), Median(times[1]), Median(times[2]));
        var toJitter = Quartiles(times[0].Zip(times[1], (e, j) => e / j).ToArray());
        var toHulls = Quartiles(times[0].Zip(times[2], (e, j) => e / j).ToArray());
        Console.WriteLine($"{rounds} rounds of {StandingDuel.Steps} steps in each world, in turns, after {WarmUpRounds} warm-up rounds; µs a step (median of the rounds' means):");
        Console.WriteLine($"engine {engine:F1}, Jitter2 alone {jitter:F1}, Jitter2 alone with the engine's hull shapes {hulls:F1}");
        Console.WriteLine($"engine ÷ Jitter2 alone {toJitter.Median:F3} (rounds' quartiles {toJitter.Low:F3}–{toJitter.High:F3}; goal ≤ 1.1); "
            + $"engine ÷ Jitter2 with the engine's hulls {toHulls.Median:F3} ({toHulls.Low:F3}–{toHulls.High:F3})");
        Console.WriteLine($"allocated a step: engine {bytes[0] / steps:F1} B, Jitter2 alone {bytes[1] / steps:F1} B, with the engine's hulls {bytes[2] / steps:F1} B (goal 0 B)");
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, double>
        {
            ["rounds"] = rounds,
            ["engineStepMicroseconds"] = engine,
            ["jitterStepMicroseconds"] = jitter,
            ["jitterWithEngineHullsStepMicroseconds"] = hulls,
            ["ratio"] = toJitter.Median,
            ["ratioLowQuartile"] = toJitter.Low,
            ["ratioHighQuartile"] = toJitter.High,
            ["ratioToEngineHulls"] = toHulls.Median,
            ["engineBytesPerStep"] = bytes[0] / steps,
            ["jitterBytesPerStep"] = bytes[1] / steps,
        }));
    }

    /// <summary>One round in the game's world.</summary>
    private static Round RunGame(StandingDuel duel)
    {
        duel.RestoreGame();
        var start = StartRound();
        for (var i = 0; i < StandingDuel.Steps; i++)
        {
            duel.StepGame();
        }

        return EndRound(start);
    }

    /// <summary>One round in a copy.</summary>
    private static Round RunCopy(CopyReplay copy)
    {
        copy.Restore();
        var start = StartRound();
        for (var i = 0; i < StandingDuel.Steps; i++)
        {
            copy.Step();
        }

        return EndRound(start);
    }

    // The rounds' steps are called directly between these two, so no delegate or interface call is timed with them.
    private static (long Bytes, long Timestamp) StartRound() => (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());

    private static Round EndRound((long Bytes, long Timestamp) start) =>
        new(Stopwatch.GetElapsedTime(start.Timestamp).TotalMicroseconds / StandingDuel.Steps, GC.GetAllocatedBytesForCurrentThread() - start.Bytes);

    private static double Median(double[] values) => Quartiles(values).Median;

    private static (double Low, double Median, double High) Quartiles(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (NearestRank.Of(sorted, 25), NearestRank.Of(sorted, 50), NearestRank.Of(sorted, 75));
    }

    /// <summary>A round's mean step in µs and the bytes it allocated.</summary>
    private readonly record struct Round(double Microseconds, long Bytes);
}
