/*
 * Turns the command line into one run of the game, and the run's outcome into the process exit
 * code. Main parses the arguments, answers informational requests directly and reads a replay
 * completely before any session exists. Run then builds the session, plays it headless or in a
 * window, and prints the report and the replay verdict. A replay reaches Run through
 * RunInScratchFolder, which puts the recorded settings in place of those from the command line.
 */
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Replays;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Desktop;
using RagdollBlade.Engine.Storage;

namespace RagdollBlade.App;

public static class Program
{
    private const int BadStartExitCode = 2;
    private const int UnexpectedFailureExitCode = 70;

    /// <summary>Exit code of a replay that did not end in the recorded state.</summary>
    public const int ReplayMismatchExitCode = 4;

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

        // Errors and informational requests have returned by now, so this counts on the parser
        // having set Options.
        var options = parsed.Options!;
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = ReplayReader.Read(replayPath);
            }
            catch (ReplayFileException failure)
            {
                return Fail(failure.Message, BadStartExitCode);
            }
        }

        // The session is constructed outside Run's own try, so an unusable data folder or record
        // path ends here with exit code 2. The same exception thrown while frames are running is
        // caught inside Run and gives 70.
        try
        {
            return replay is null ? Run(options, args, null) : RunInScratchFolder(options, replay, args);
        }
        catch (Exception failure) when (failure is DataDirectoryException or ReplayFileException)
        {
            return Fail(failure.Message, BadStartExitCode);
        }
    }

    // A replay never touches the player's saves: it starts from its own copy of the recorded record.
    private static int RunInScratchFolder(AppOptions options, Replay replay, string[] args)
    {
        var scratch = Directory.CreateTempSubdirectory("ragdoll-blade-replay-");
        try
        {
            var header = replay.Header;
            // Settings not listed here, such as Headless, Frames and Report, still come from the
            // command line.
            return Run(
                options with
                {
                    Seed = header.Seed,
                    Scene = header.Scene,
                    Stage = header.Stage,
                    Table = header.Table,
                    Screen = header.Screen,
                    Dpi = header.Dpi,
                    Offline = header.Offline,
                    DataDirectory = scratch.FullName,
                },
                args,
                replay);
        }
        finally
        {
            // Run has already disposed its session, log included, before the folder that holds the
            // log is deleted.
            scratch.Delete(recursive: true);
        }
    }

    private static int Run(AppOptions options, string[] args, Replay? replay)
    {
        using var session = new GameSession(options, replay);
        // Declared after the session and so disposed before it, while the Runtime it was given
        // still exists.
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

        // RunHeadless has no null result; null comes from RunWindowed when there is no display,
        // and then nothing was played that could be reported or compared.
        if (report is null)
        {
            return DesktopHost.NoDisplayExitCode;
        }

        if (options.Report)
        {
            Console.Out.WriteLine(report.ToJson());
        }

        if (replay is not null)
        {
            // A null verdict means the replay matched and lets the session's code through: a
            // matching headless replay with broken designer data still exits with 3. A mismatch
            // replaces that code with 4.
            return TellReplayVerdict(options.ReplayPath!, replay, session) ?? session.ExitCode;
        }

        return session.ExitCode;
    }

    // One line on standard error; a replay that ended elsewhere also fails the exit code.
    private static int? TellReplayVerdict(string path, Replay replay, GameSession session)
    {
        var played = session.ReplayInput?.FramesPlayed ?? 0;
        var cuts = session.CutFrames.Count == 0 ? "no cuts" : "cuts in frames " + string.Join(", ", session.CutFrames);
        if (played == replay.Frames.Count && session.FinalStateHash == replay.FinalStateHash)
        {
            Console.Error.WriteLine($"ragdoll-blade: replay {path}: {played} frames, {cuts}; the final state matches the recording ({replay.FinalStateHash[..16]}).");
            return null;
        }

        // A short run is named first, because its hash belongs to an earlier moment than the
        // recorded one. With 450 of 600 frames played, the line says it stopped after 450 and
        // leaves the hashes out.
        var what = played < replay.Frames.Count
            ? $"stopped after {played} of its {replay.Frames.Count} frames"
            : $"ended in state {session.FinalStateHash?[..16]}, not the recorded {replay.FinalStateHash[..16]}";
        Console.Error.WriteLine($"ragdoll-blade: replay {path}: {played} frames, {cuts}; it {what}: the game no longer plays it the same.");
        return ReplayMismatchExitCode;
    }

    private static int Fail(string message, int exitCode)
    {
        Console.Error.WriteLine("ragdoll-blade: " + message);
        return exitCode;
    }
}
