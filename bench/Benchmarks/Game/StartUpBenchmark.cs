using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace RagdollBlade.Benchmarks.Game;

/// <summary>
/// Launch to first frame: the built executable (src/App, Release; build it first) started as a new process with a
/// fresh data folder, running one frame (headless, or in a window, which needs a display: run under xvfb-run) and
/// exiting. It covers the runtime's start, the command line, the data folder and store, the start scene and the
/// first level's load, the slicer's warm-up, the first frame and the exit.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class StartUpBenchmark
{
    private string executable = "";
    private string data = "";

    [Params(true, false)]
    public bool Headless { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        executable = FindExecutable();
        if (!Headless && Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            throw new InvalidOperationException("no display: run the windowed start-up under xvfb-run");
        }
    }

    [IterationSetup]
    public void FreshDataFolder() => data = Directory.CreateTempSubdirectory("ragdoll-blade-start-up-").FullName;

    [IterationCleanup]
    public void RemoveDataFolder() => Directory.Delete(data, recursive: true);

    [Benchmark]
    public int LaunchToFirstFrame()
    {
        var start = new ProcessStartInfo("dotnet", Headless
            ? [executable, "--headless", "--frames", "1", "--data-dir", data]
            : [executable, "--frames", "1", "--uncapped", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? 0 : throw new InvalidOperationException($"the game exited with {process.ExitCode}");
    }

    // The benchmark runs from a folder under bench/; the game is built next to it in the repository.
    private static string FindExecutable()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "App", "bin", "Release", "net10.0", "ragdoll-blade.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("src/App/bin/Release/net10.0/ragdoll-blade.dll not found: build the game in Release first");
    }
}
