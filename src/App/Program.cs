using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.App;

public static class Program
{
    private const int BadStartExitCode = 2;
    private const int UnexpectedFailureExitCode = 70;

    public static int Main(string[] args)
    {
        QuitSignals.SurviveFileSizeLimit();
        var parsed = new AppCommandLine().Parse(args);
        if (parsed.Error is { } error)
        {
            return Fail($"{error} (see --help)", BadStartExitCode);
        }

        if (parsed.IsInformational)
        {
            return parsed.RunInformational();
        }

        try
        {
            return Run(parsed.Options!, args);
        }
        catch (DataDirectoryException failure)
        {
            return Fail(failure.Message, BadStartExitCode);
        }
    }

    private static int Run(AppOptions options, string[] args)
    {
        using var session = new GameSession(options);
        using var signals = new QuitSignals(session.Runtime);
        RunReport? report;
        try
        {
            report = options.Headless ? session.RunHeadless() : session.RunWindowed(Console.Error, LaunchCommand.Describe(args));
        }
        catch (Exception failure)
        {
            // One line on standard error, the stack trace in the log file.
            session.Runtime.Log.Exception(failure);
            return UnexpectedFailureExitCode;
        }

        if (report is null)
        {
            return DesktopHost.NoDisplayExitCode;
        }

        if (options.Report)
        {
            Console.Out.WriteLine(report.ToJson());
        }

        return session.ExitCode;
    }

    private static int Fail(string message, int exitCode)
    {
        Console.Error.WriteLine("ragdoll-blade: " + message);
        return exitCode;
    }
}
