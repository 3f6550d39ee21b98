using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Desktop;

namespace RagdollBlade.App;

public static class Program
{
    private const int BadArgumentsExitCode = 2;

    public static int Main(string[] args)
    {
        var parsed = new AppCommandLine().Parse(args);
        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine($"ragdoll-blade: {error} (see --help)");
            return BadArgumentsExitCode;
        }

        if (parsed.IsInformational)
        {
            return parsed.RunInformational();
        }

        var options = parsed.Options!;
        using var session = new GameSession(options);
        var report = options.Headless ? session.RunHeadless() : session.RunWindowed(Console.Error);
        if (report is null)
        {
            return DesktopHost.NoDisplayExitCode;
        }

        if (options.Report)
        {
            Console.Out.WriteLine(report.ToJson());
        }

        return 0;
    }
}
