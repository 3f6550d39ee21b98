/*
 * Checks the whole command line first, then plays one fresh headless session per screen and seed,
 * one after another. Run steps the session a frame at a time and lets a FramingProbe look at the
 * scene after each step; the three tallies it gathers become table rows. The table goes to
 * standard output, while state hashes and errors go to standard error, so redirecting the output
 * yields clean markdown.
 */
using System.CommandLine;
using System.Globalization;
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Hosting;

namespace RagdollBlade.Framing;

/// <summary>
/// Plays seeded bot runs headless and measures how the cameras frame them: per view, the share of
/// frames in which a part still on a fighter's body lies outside the screen and in which the player
/// hides the enemy. Writes a markdown table, one row per screen, seed and view, and each run's state
/// hash, which matches the game's <c>--report</c> for the same run.
/// </summary>
public static class Program
{
    private const int BadStartExitCode = 2;

    public static int Main(string[] args)
    {
        var seeds = new Option<int>("--seeds") { Description = "Seeds to run, 1 to N (default 3).", DefaultValueFactory = _ => 3 };
        var frames = new Option<int>("--frames") { Description = "Frames each run plays (default 18000).", DefaultValueFactory = _ => 18000 };
        var screens = new Option<string[]>("--screen")
        {
            Description = "A screen to run on, WxH; may be given more than once (default 540x960 and 1280x720).",
            DefaultValueFactory = _ => ["540x960", "1280x720"],
            AllowMultipleArgumentsPerToken = true,
        };
        var root = new RootCommand("Ragdoll Blade framing: how often the cameras cut a fighter off or let the player hide the enemy.") { seeds, frames, screens };
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Fail(parsed.Errors[0].Message + " (see --help)");
        }

        // The root command has no action of its own, so one is set only by a built-in option such
        // as --help, which is then carried out instead of any run.
        if (parsed.Action is not null)
        {
            return parsed.Invoke();
        }

        var sizes = new List<ScreenSize>();
        foreach (var text in parsed.GetValue(screens)!)
        {
            if (!ScreenSize.TryParse(text, out var size))
            {
                return Fail($"--screen {text} is not a screen size WxH.");
            }

            sizes.Add(size);
        }

        // Checked before the header is written, so a bad start leaves standard output empty.
        if (parsed.GetValue(seeds) < 1 || parsed.GetValue(frames) < 1)
        {
            return Fail("--seeds and --frames must be at least 1.");
        }

        Console.Out.WriteLine("| screen | seed | view | frames | player part out % | enemy part out % | enemy hidden % | enemy half hidden % |");
        Console.Out.WriteLine("|---|---|---|---|---|---|---|---|");
        // The defaults give 2 screens × 3 seeds = 6 runs and, at three views each, 18 rows.
        foreach (var size in sizes)
        {
            for (var seed = 1; seed <= parsed.GetValue(seeds); seed++)
            {
                var (probe, hash) = Run(size, (ulong)seed, parsed.GetValue(frames));
                WriteRow(size, seed, FramedView.Opening, probe.Opening);
                WriteRow(size, seed, FramedView.Battle, probe.Battle);
                WriteRow(size, seed, FramedView.Failure, probe.Failure);
                Console.Error.WriteLine($"framing: {size} seed {seed}: stateHash {hash}");
            }
        }

        return 0;
    }

    private static (FramingProbe Probe, string Hash) Run(ScreenSize screen, ulong seed, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("ragdoll-blade-framing-");
        try
        {
            var options = new AppOptions { Headless = true, Autoplay = true, Seed = seed, Frames = frames, Screen = screen, DataDirectory = folder.FullName };
            using var session = new GameSession(options);
            var probe = new FramingProbe();
            var host = new HeadlessHost(session.Runtime);
            // The level state is read before the step and observed after it. The run ends early
            // when Main is null or the host does not complete the frame, so fewer than the asked
            // frames may be tallied.
            for (var frame = 0; frame < frames && session.Main is { } main && host.Run(1) == 1; frame++)
            {
                probe.Observe(main, session.Runtime.Physics);
            }

            // The hash is taken while the session is still alive; the session is disposed on
            // leaving the try block, before the folder it was given is deleted.
            return (probe, StateHash.Of(session.Runtime));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// 3 of 200 frames print as 1.5, and a view never seen prints 0.0. Failure rows show 0.0 in the
    /// enemy columns because the probe does not measure the enemy there.
    /// </summary>
    private static void WriteRow(ScreenSize screen, int seed, FramedView view, ViewTally tally) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {screen} | {seed} | {view} | {tally.Frames} | {tally.Percent(tally.PlayerOut):0.0} | {tally.Percent(tally.EnemyOut):0.0} | {tally.Percent(tally.EnemyHidden):0.0} | {tally.Percent(tally.EnemyHalfHidden):0.0} |"));

    private static int Fail(string message)
    {
        Console.Error.WriteLine("framing: " + message);
        return BadStartExitCode;
    }
}
