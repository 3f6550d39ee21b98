using System.Diagnostics;

namespace RagdollBlade.App.Tests.Process;

/// <summary>
/// Runs the built executable as a user would: its own process, arguments, environment and a
/// scratch data folder, then hands back the exit code and both output streams.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private string programDirectory = AppContext.BaseDirectory;

    public AppProcess()
    {
        DataDirectory = Directory.CreateTempSubdirectory("ragdoll-blade-process-").FullName;
    }

    /// <summary>A fresh folder for this run's save data and logs.</summary>
    public string DataDirectory { get; }

    public string PathOf(string name) => Path.Combine(DataDirectory, name);

    /// <summary>
    /// Runs a copy of the program and its assets from the scratch folder from now on, so a test
    /// can break the copy's designer data; returns the copy's assets folder.
    /// </summary>
    public string UseCopyOfTheProgram()
    {
        var copy = PathOf("program");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        programDirectory = copy;
        return Path.Combine(copy, "assets");
    }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="environment"/> values of null unset a variable.</summary>
    public Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Path.Combine(programDirectory, "ragdoll-blade"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"ragdoll-blade {string.Join(' ', args)} did not end within {Limit}.");
        }

        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    public void Dispose() => Directory.Delete(DataDirectory, recursive: true);

    public sealed record Outcome(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
