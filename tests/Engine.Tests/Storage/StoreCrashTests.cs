/*
 * Checks that a key-value store outlives the sudden death of its writer. The test starts the probe
 * program as a child process, follows the round numbers it prints, kills it once the wanted round
 * appears, then opens the same store path in this process. What it reads back must be one complete
 * round, no older than the last one acknowledged.
 */
using System.Diagnostics;
using System.Globalization;
using RagdollBlade.Engine.Storage;
using CrashProbe = RagdollBlade.StoreCrashProbe.Program;

namespace RagdollBlade.Engine.Tests.Storage;

public sealed class StoreCrashTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(120)]
    public void KeyValueStore_KilledDuringSaveLoop_HoldsAWholeSavedState(int roundsBeforeKill)
    {
        using var scratch = new ScratchDirectory();
        var path = scratch.PathOf(KeyValueStore.DefaultFileName);

        var acknowledged = RunProbeAndKill(path, roundsBeforeKill);

        using var log = TestBuilders.RecordingLog(out var entries);
        using var store = new KeyValueStore(path, log);
        var first = long.Parse(store.GetString(CrashProbe.FirstKey), CultureInfo.InvariantCulture);
        // A store mixing two rounds fails here or on the next line: both keys must name the same
        // round, and the blob must be the one derived from that round.
        Assert.Equal(store.GetString(CrashProbe.FirstKey), store.GetString(CrashProbe.LastKey));
        Assert.Equal(CrashProbe.BlobFor(first), store.GetString(CrashProbe.BlobKey));
        // Greater is allowed because the probe may finish another save between printing a round
        // and dying.
        Assert.True(first >= acknowledged, $"saved round {acknowledged} was acknowledged but the store holds {first}");
        Assert.Empty(entries);
    }

    // Kills the probe with SIGKILL right after it acknowledged the given round, while it is
    // busy with the next save; returns the last acknowledged round.
    private static long RunProbeAndKill(string storePath, int rounds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CrashProbe).Assembly.Location);
        start.ArgumentList.Add(storePath);
        using var probe = Process.Start(start)!;
        // Drained in the background so a full error pipe cannot block the probe while the loop
        // below waits on standard output.
        var errors = probe.StandardError.ReadToEndAsync();
        long acknowledged = 0;
        try
        {
            while (acknowledged < rounds)
            {
                // A null line means the probe closed its output, so its error text is complete or
                // about to be.
                var line = probe.StandardOutput.ReadLine()
                    ?? throw new InvalidOperationException($"probe stopped early: {errors.Result}");
                acknowledged = long.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            probe.Kill(); // SIGKILL on Unix: no clean-up runs in the probe.
            // Waits until the process is gone, so the caller reopens the store with no writer
            // left.
            probe.WaitForExit();
        }

        return acknowledged;
    }
}
