/*
 * Takes the command line through parsing, a check of the options and the bot runs to the finished
 * report. Main turns each expected failure into one line on standard error and an exit code, while
 * Run does the work in sequence: play all seeds, merge their reports into per-level figures, then
 * write charts, page and table from the same figures. Standard output gets a single summary line
 * at the end.
 */
using System.CommandLine;
using System.Diagnostics;
using RagdollBlade.Balance.Output;
using RagdollBlade.Balance.Reports;
using RagdollBlade.Balance.Runs;

namespace RagdollBlade.Balance;

/// <summary>
/// Runs the seeded bot over many seeds in parallel and writes the balance report: charts, an HTML
/// page and a markdown table of the per-level figures. Progress goes to standard error, and only
/// when it is a terminal.
/// </summary>
public static class Program
{
    /// <summary>
    /// Code 2 means nothing was played because the command line or options were wrong; code 1 means
    /// the failure came after the runs had begun.
    /// </summary>
    private const int BadStartExitCode = 2;
    private const int RunFailedExitCode = 1;

    public static async Task<int> Main(string[] args)
    {
        var seeds = new Option<int>("--seeds") { Description = "Seeds to run, 1 to N (default 20).", DefaultValueFactory = _ => 20 };
        var frames = new Option<int>("--frames") { Description = "Frames each bot run plays (default 72000, twenty simulated minutes).", DefaultValueFactory = _ => 72000 };
        var table = new Option<string?>("--table") { Description = "Play this level table instead of the A/B test's.", HelpName = "NAME" };
        var output = new Option<string>("--out") { Description = "Folder for the report (default balance).", DefaultValueFactory = _ => "balance" };
        var parallel = new Option<int>("--parallel") { Description = "Runs at once (default: one per core).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var game = new Option<string?>("--game") { Description = "The game's executable (default: the Release build in this repository).", HelpName = "PATH" };
        var root = new RootCommand("Ragdoll Blade balance report: the seeded bot over many seeds, per-level figures and charts.") { seeds, frames, table, output, parallel, game };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Fail(parsed.Errors[0].Message + " (see --help)", BadStartExitCode);
        }

        // The root command has no action of its own, so one is present here only for built-in
        // options such as --help, which print their text and end the program.
        if (parsed.Action is not null)
        {
            return await parsed.InvokeAsync();
        }

        var options = new BalanceOptions(
            parsed.GetValue(seeds), parsed.GetValue(frames), parsed.GetValue(table), parsed.GetValue(output)!, parsed.GetValue(parallel), parsed.GetValue(game) ?? DefaultGame());
        // Checked before any run starts, so a missing game executable is reported once and not by
        // every seed.
        if (options.Problem() is { } problem)
        {
            return Fail(problem, BadStartExitCode);
        }

        try
        {
            await Run(options, string.Join(' ', ["dotnet run -c Release --project tools/Balance --", .. args]));
            return 0;
        }
        catch (SeedRunException failure)
        {
            return Fail(failure.Message, RunFailedExitCode);
        }
        catch (InvalidDataException failure)
        {
            return Fail(failure.Message, RunFailedExitCode);
        }
    }

    private static async Task Run(BalanceOptions options, string command)
    {
        // Seeds count from 1, so --seeds 3 plays 1, 2 and 3, and a larger number repeats the
        // earlier seeds and adds to them.
        var seeds = Enumerable.Range(1, options.Seeds).Select(seed => (ulong)seed).ToArray();
        var runner = new SeedRunner(options.Game, options.Frames, options.Table);
        var clock = Stopwatch.StartNew();
        using var progress = ProgressDisplay.OnStandardError($"{seeds.Length} bot runs", seeds.Length);
        var reports = await runner.RunAll(seeds, options.Parallel, _ => progress.Advance(), CancellationToken.None);
        // Ends the progress display before the report is written and the summary printed. The
        // using declaration covers a failing run and disposes again on leaving, so Dispose must
        // tolerate a second call.
        progress.Dispose();
        var levels = ReportMerge.Merge(reports);
        // The folder has to exist before the charts and texts are saved into it.
        Directory.CreateDirectory(options.Output);
        Charts.WriteAll(options.Output, levels, reports);
        File.WriteAllText(Path.Combine(options.Output, BalanceTable.HtmlFile), BalanceTable.Html(levels, command, seeds.Length, options.Frames));
        File.WriteAllText(Path.Combine(options.Output, BalanceTable.MarkdownFile), BalanceTable.Markdown(levels, command));
        var off = DifficultyCurve.MarksOf(levels).Count(marks => marks.Count > 0);
        Console.Out.WriteLine($"balance: {seeds.Length} seeds in {clock.Elapsed.TotalSeconds:0} s; {levels.Count} levels, {off} off the curve; {Path.Combine(options.Output, BalanceTable.HtmlFile)}");
    }

    // The Release build beside this tool's in the repository: tools/Balance/bin/... → src/App/bin/Release/net10.0.
    private static string DefaultGame()
    {
        // Climbs from the tool's own folder to the one holding the solution file, so the result
        // does not depend on the current directory.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "RagdollBlade.slnx")))
            {
                return Path.Combine(folder.FullName, "src", "App", "bin", "Release", "net10.0", "ragdoll-blade");
            }
        }

        // Outside the repository only the bare name is left, which the options' File.Exists check
        // looks up in the current directory, not on the PATH.
        return "ragdoll-blade";
    }

    /// <summary>
    /// Returns the code it is given so that Main can report and leave in one statement.
    /// </summary>
    private static int Fail(string message, int exitCode)
    {
        Console.Error.WriteLine("balance: " + message);
        return exitCode;
    }
}
