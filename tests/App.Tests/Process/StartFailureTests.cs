/*
 * Every test here gives the executable something it must refuse at the start: an unusable data
 * folder, a record target that is a folder, a missing display or bad arguments. Each expects exit
 * code 2 and exactly one line on standard error, compared in full or, for the display cases, by
 * its start and end. The faults are built in the scratch folder of AppProcess, so the expected
 * text has a {data} mark that is filled in at run time.
 */
namespace RagdollBlade.App.Tests.Process;

/// <summary>Bad starts end in one line on standard error and exit code 2, never a crash or a trace.</summary>
public sealed class StartFailureTests : IDisposable
{
    private readonly AppProcess app = new();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("data folder is a file", "The data folder {data}/given is a file, not a folder.")]
    [InlineData("logs is a file", "The log folder {data}/given/logs is a file, not a folder.")]
    [InlineData("log file is a folder", "The log file {data}/given/logs/ragdoll-blade.log is a folder, not a file.")]
    [InlineData("data folder under a file", "The data folder {data}/file/given cannot be created: a folder on its path is missing or cannot hold folders.")]
    public void UnusableDataFolder_IsOneLineAndExitCode2(string fault, string expected)
    {
        // Only the path is made here; each case decides whether it becomes a file, a folder or
        // nothing.
        var given = app.PathOf("given");
        switch (fault)
        {
            case "data folder is a file":
                File.WriteAllText(given, "");
                break;
            case "logs is a file":
                Directory.CreateDirectory(given);
                File.WriteAllText(Path.Combine(given, "logs"), "");
                break;
            case "log file is a folder":
                // CreateDirectory also makes the missing parents, so the data folder and its logs
                // folder are both good and only the log file's own place is taken.
                Directory.CreateDirectory(Path.Combine(given, "logs", "ragdoll-blade.log"));
                break;
            default:
                File.WriteAllText(app.PathOf("file"), "");
                // The parent of the given path is a regular file, so the folder cannot be created
                // beneath it.
                given = Path.Combine(app.PathOf("file"), "given");
                break;
        }

        var outcome = app.Run(["--headless", "--frames", "2", "--data-dir", given]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("ragdoll-blade: " + expected.Replace("{data}", app.DataDirectory, StringComparison.Ordinal), Assert.Single(outcome.ErrorLines));
    }

    [Fact]
    public void RecordingOntoAFolder_IsOneLineAndExitCode2()
    {
        // The data folder is a separate subfolder, so the record target is the only fault. The
        // scratch folder serves as that target because it is sure to exist as a folder.
        var outcome = app.Run(["--headless", "--frames", "2", "--data-dir", app.PathOf("data"), "--record", app.DataDirectory]);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal($"ragdoll-blade: The replay {app.DataDirectory} cannot be written: a folder is in its place.", Assert.Single(outcome.ErrorLines));
    }

    /// <summary>
    /// A null stands for an unset variable. The three cases are an X display that does not answer,
    /// a Wayland name alone, and neither of the two.
    /// </summary>
    [Theory]
    [InlineData(":55", null, "No display: the X display DISPLAY=:55 does not answer. ")]
    [InlineData(null, "wayland-nosuch", "No display: DISPLAY is unset, and the window needs an X display, which WAYLAND_DISPLAY does not give. ")]
    [InlineData(null, null, "No display: DISPLAY and WAYLAND_DISPLAY are unset. ")]
    public void WindowWithoutAUsableDisplay_IsTheNoDisplayLineAndExitCode2(string? display, string? wayland, string start)
    {
        // AppProcess.Run removes variables whose value is null, so a display set on the machine
        // running the tests cannot leak into the child. There is no --headless here, because only
        // a run with a window needs a display.
        var outcome = app.Run(
            ["--frames", "2", "--data-dir", app.DataDirectory],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(2, outcome.ExitCode);
        var line = Assert.Single(outcome.ErrorLines);
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        // The line ends with a command to run instead, made of the full path of the executable and
        // the same arguments in the same order. The path is the test output folder because this
        // test does not use a copy of the program.
        Assert.EndsWith($"xvfb-run -a {Path.Combine(AppContext.BaseDirectory, "ragdoll-blade")} --frames 2 --data-dir {app.DataDirectory}", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The top of the seed's range is 2^64 - 1, the largest unsigned 64-bit number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "--seed expects a whole number from 0 to 18446744073709551615, not 'abc'.")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs the window; it cannot be used with --headless.")]
    [InlineData(new[] { "--screen", "99999x99999" }, "--screen expects WxH in pixels from 1 to 8192 per side, such as 540x960, not '99999x99999'.")]
    public void BadArguments_AreOneLineAndExitCode2(string[] args, string expected)
    {
        var outcome = app.Run(args);

        Assert.Equal(2, outcome.ExitCode);
        // Argument errors share the ending that points to --help, so the cases list only the part
        // that differs.
        Assert.Equal($"ragdoll-blade: {expected} (see --help)", Assert.Single(outcome.ErrorLines));
    }
}
