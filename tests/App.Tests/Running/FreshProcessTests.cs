/*
 * One long bot fight is run in a new dotnet process, and its JSON report is read from standard
 * output. A separate process matters because the first cut then happens in a runtime where no
 * other test has warmed up the code. The scratch folder is deleted after the test.
 */
using System.Diagnostics;
using System.Text.Json;

namespace RagdollBlade.App.Tests.Running;

public sealed class FreshProcessTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("ragdoll-blade-fresh-process-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task BotRun_MakesTheFirstCutOfANewProcessAndReportsItsFrame()
    {
        // Four simulated minutes of bot fights hold a few dozen hits and some cuts whatever the balance.
        var executable = Path.Combine(AppContext.BaseDirectory, "ragdoll-blade.dll");
        var start = new ProcessStartInfo("dotnet", [executable, "--headless", "--autoplay", "--seed", "1", "--frames", "15000", "--report", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read at the same time: reading one to its end first could leave the
        // child blocked on a full pipe for the other.
        var reading = process.StandardOutput.ReadToEndAsync();
        var errors = await process.StandardError.ReadToEndAsync();
        var output = await reading;
        await process.WaitForExitAsync();

        Assert.True(process.ExitCode == 0, errors);
        // Only the last line is parsed, so lines printed before the report do no harm.
        using var report = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        var root = report.RootElement;
        Assert.True(root.GetProperty("cuts").GetInt32() >= 1, output);
        // double.Epsilon is the smallest positive double, so the cut frame must have taken some
        // time, and no longer than the slowest frame.
        Assert.InRange(root.GetProperty("cutFrameMsMax").GetDouble(), double.Epsilon, root.GetProperty("frameMsMax").GetDouble());
    }
}
