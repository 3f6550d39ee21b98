using System.Diagnostics;
using System.Text.Json;
using RagdollBlade.Balance.Reports;

namespace RagdollBlade.Balance.Runs;

/// <summary>
/// Runs the game's seeded bot once per seed, each in its own process with a fresh data folder
/// (deleted afterwards), as many at once as asked, and reads each run's report.
/// </summary>
/// <param name="game">The game's executable.</param>
/// <param name="frames">Frames each run plays.</param>
/// <param name="table">A level table to play by name, or null for the A/B test's.</param>
public sealed class SeedRunner(string game, int frames, string? table)
{
    /// <summary>Runs every seed; <paramref name="finished"/> is told of each run as it ends (from any thread).</summary>
    /// <exception cref="SeedRunException">A run failed or printed no report; the message names the seed and says why.</exception>
    public async Task<IReadOnlyList<SeedReport>> RunAll(IReadOnlyList<ulong> seeds, int parallel, Action<ulong> finished, CancellationToken cancel)
    {
        var reports = new SeedReport[seeds.Count];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, seeds.Count),
            new ParallelOptions { MaxDegreeOfParallelism = parallel, CancellationToken = cancel },
            async (index, token) =>
            {
                reports[index] = await Run(seeds[index], token);
                finished(seeds[index]);
            });
        return reports;
    }

    private async Task<SeedReport> Run(ulong seed, CancellationToken cancel)
    {
        var data = Directory.CreateTempSubdirectory("ragdoll-blade-balance-");
        try
        {
            var start = new ProcessStartInfo(game)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            foreach (var arg in Arguments(seed, data.FullName))
            {
                start.ArgumentList.Add(arg);
            }

            using var process = StartProcess(start, seed);
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync(cancel);
            var error = process.StandardError.ReadToEndAsync(cancel);
            try
            {
                await process.WaitForExitAsync(cancel);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw;
            }

            var text = (await output).Trim();
            if (process.ExitCode != 0 || text.Length == 0)
            {
                var reason = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "no report";
                throw new SeedRunException($"The bot run of seed {seed} ended with exit code {process.ExitCode}: {reason}");
            }

            return Parse(text, seed);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private IEnumerable<string> Arguments(ulong seed, string dataDirectory)
    {
        string[] arguments = ["--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", "--data-dir", dataDirectory];
        return table is null ? arguments : [.. arguments, "--table", table];
    }

    private Process StartProcess(ProcessStartInfo start, ulong seed)
    {
        try
        {
            return Process.Start(start) ?? throw new SeedRunException($"The game {game} did not start for seed {seed}.");
        }
        catch (System.ComponentModel.Win32Exception failure)
        {
            throw new SeedRunException($"The game {game} cannot be started: {failure.Message} (build it first: dotnet build -c Release).", failure);
        }
    }

    private static SeedReport Parse(string text, ulong seed)
    {
        try
        {
            return JsonSerializer.Deserialize<SeedReport>(text.Split('\n')[^1]) ?? throw new SeedRunException($"The bot run of seed {seed} printed an empty report.");
        }
        catch (JsonException failure)
        {
            throw new SeedRunException($"The bot run of seed {seed} printed a report that is not JSON: {failure.Message}", failure);
        }
    }
}
