/*
 * Passes argument arrays to AppCommandLine.Parse and checks the result it returns: Options when
 * the arguments are accepted, Error when they are refused, and IsInformational for help. Each test
 * builds its own parser, so the tests share no state and can run in any order. Some refusals are
 * checked only for their shape, others against the full text, so rewording a parser message means
 * changing the expected strings here too. The device-model test also writes a temporary file,
 * which it deletes itself.
 */
using RagdollBlade.App.CommandLine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Platform;

namespace RagdollBlade.App.Tests.CommandLine;

public sealed class AppCommandLineTests
{
    /// <summary>
    /// These flags are accepted together. Others are tried elsewhere because they clash with this
    /// set: --headless is refused beside --screenshot or --uncapped, and --table beside --stage.
    /// </summary>
    [Fact]
    public void Parse_ReadsEveryFlag()
    {
        // Switches such as --report and --closeup take no value, so the token after each must be
        // read as the next flag. --closeup is accepted only because --screenshot is present.
        var result = new AppCommandLine().Parse(
            ["--frames", "600", "--seed", "7", "--screen", "720x1280", "--data-dir", "/tmp/x", "--report",
                "--screenshot", "/tmp/shot.png", "--closeup", "--scene", "showroom", "--autoplay", "--services", "desktop", "--uncapped", "--stage", "008", "--offline"]);

        // Checked first so that a refusal fails with the parser's own message instead of a
        // mismatch of options.
        Assert.Null(result.Error);
        // Compares the whole options object by value, so a flag that also changed a property not
        // listed here would fail the test.
        Assert.Equal(
            new AppOptions
            {
                Frames = 600,
                Seed = 7,
                Screen = new ScreenSize(720, 1280),
                DataDirectory = "/tmp/x",
                Report = true,
                Autoplay = true,
                ScreenshotPath = "/tmp/shot.png",
                CloseUp = true,
                Scene = StartScene.Showroom,
                Services = PlatformChoice.Desktop,
                Uncapped = true,
                Stage = "008",
                Offline = true,
            },
            result.Options);
    }

    [Fact]
    public void Parse_TableNamesAShippedLevelTable()
    {
        var result = new AppCommandLine().Parse(["--table", "Spring"]);

        Assert.Equal("Spring", result.Options!.Table);
    }

    /// <summary>
    /// Both pairs are accepted without --playable, so the refusal comes from the combination. Only
    /// the shared start of the message is compared.
    /// </summary>
    [Theory]
    [InlineData("--stage", "008")]
    [InlineData("--scene", "showroom")]
    public void Parse_PlayableWithAnotherStartScene_IsRefused(string flag, string value)
    {
        var result = new AppCommandLine().Parse(["--playable", flag, value]);

        Assert.StartsWith("--playable cannot be used with", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_TableWithAStage_IsRefused()
    {
        var result = new AppCommandLine().Parse(["--table", "Spring", "--stage", "008"]);

        Assert.Equal("--table cannot be used with --stage: a stage plays its own table.", result.Error);
    }

    [Fact]
    public void Parse_WithoutFlagsPlaysInTheDefaultWindow()
    {
        var options = new AppCommandLine().Parse([]).Options!;

        Assert.False(options.Headless);
        // Null means the flag was absent, which keeps a missing seed distinct from seed 0, a value
        // the parser's stated range allows.
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Equal(ScreenSize.Default, options.Screen);
    }

    /// <summary>
    /// Covers malformed text, values just out of range (8193 is one past the 8192 limit) and blank
    /// values. NaN is a float that compares false with both bounds, so a check for "below 10 or
    /// above 2000" alone would let it through. Stage "8" is refused because the name is matched as
    /// text, not as a number.
    /// </summary>
    [Theory]
    [InlineData("--screen", "banana")]
    [InlineData("--screen", "540x")]
    [InlineData("--screen", "0x960")]
    [InlineData("--screen", "-540x960")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "-1")]
    [InlineData("--scene", "1")]
    [InlineData("--scene", "")]
    [InlineData("--stage", "007")]
    [InlineData("--stage", "8")]
    [InlineData("--services", "phone")]
    [InlineData("--services", "")]
    [InlineData("--unknown", "1")]
    [InlineData("--screen", "8193x960")]
    [InlineData("--screen", "99999x99999")]
    [InlineData("--dpi", "0")]
    [InlineData("--dpi", "-440")]
    [InlineData("--dpi", "1e9")]
    [InlineData("--dpi", "NaN")]
    [InlineData("--table", "../Levels/Level0")]
    [InlineData("--table", "NoSuchTable")]
    [InlineData("--table", "")]
    [InlineData("--device-model", "/nonexistent/model.json")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--record", "")]
    [InlineData("--replay", "")]
    public void Parse_BadArgumentsGiveOneLineError(string flag, string value)
    {
        var result = new AppCommandLine().Parse([flag, value]);

        // A refusal yields no options at all, and its single line must name the offending flag.
        Assert.Null(result.Options);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        Assert.DoesNotContain('\n', result.Error);
        Assert.Contains(flag, result.Error);
    }

    /// <summary>
    /// 18446744073709551615 is the largest unsigned 64-bit value; one more overflows and must give
    /// the same message as text that is no number. The rows without a bad value test flags that
    /// exclude or need one another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "--seed expects a whole number from 0 to 18446744073709551615, not 'abc'.")]
    [InlineData(new[] { "--seed", "18446744073709551616" }, "--seed expects a whole number from 0 to 18446744073709551615, not '18446744073709551616'.")]
    [InlineData(new[] { "--screen", "99999x99999" }, "--screen expects WxH in pixels from 1 to 8192 per side, such as 540x960, not '99999x99999'.")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs the window; it cannot be used with --headless.")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a positive number of frames, not '0'.")]
    [InlineData(new[] { "--dpi", "5" }, "--dpi expects dots per inch from 10 to 2000, such as 440, not '5'.")]
    [InlineData(new[] { "--language", "xx" }, "--language expects a language code such as ja, en, zh-Hans or zh-Hant, not 'xx'.")]
    [InlineData(new[] { "--scene", "menu" }, "--scene expects game or showroom, not 'menu'.")]
    [InlineData(new[] { "--stage", "007" }, "--stage expects 008, not '007'.")]
    [InlineData(new[] { "--services", "phone" }, "--services expects desktop, not 'phone'.")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir expects a path, not ''.")]
    [InlineData(new[] { "--record", " " }, "--record expects a path, not ' '.")]
    [InlineData(new[] { "--closeup" }, "--closeup frames the screenshot; it needs --screenshot FILE.")]
    [InlineData(new[] { "--headless", "--uncapped" }, "--uncapped applies to the window only; a headless run has no frame-rate cap to lift.")]
    public void Parse_ErrorLinesSayWhatIsExpected(string[] args, string error) =>
        Assert.Equal(error, new AppCommandLine().Parse(args).Error);

    /// <summary>
    /// The ?. turns a refused parse into null, so a failure shows as a mismatch rather than a
    /// NullReferenceException.
    /// </summary>
    [Theory]
    [InlineData("game", StartScene.Game)]
    [InlineData("Game", StartScene.Game)]
    [InlineData("Showroom", StartScene.Showroom)]
    [InlineData("SHOWROOM", StartScene.Showroom)]
    public void Parse_SceneIgnoresCase(string value, StartScene scene) =>
        Assert.Equal(scene, new AppCommandLine().Parse(["--scene", value]).Options?.Scene);

    [Theory]
    [InlineData("desktop")]
    [InlineData("Desktop")]
    public void Parse_ServicesIgnoresCase(string value) =>
        Assert.Equal(PlatformChoice.Desktop, new AppCommandLine().Parse(["--services", value]).Options?.Services);

    /// <summary>
    /// Both ends of the range are inclusive; 0 and 8193 are refused in the bad-argument cases.
    /// </summary>
    [Theory]
    [InlineData("8192x8192", 8192, 8192)]
    [InlineData("1x1", 1, 1)]
    public void Parse_ScreenAcceptsSidesUpToTheBound(string value, int width, int height) =>
        Assert.Equal(new ScreenSize(width, height), new AppCommandLine().Parse(["--screen", value]).Options?.Screen);

    [Fact]
    public void Parse_DpiAndDeviceModelMakeTheSimulatedPhone()
    {
        // The GUID keeps simultaneous test runs from sharing a file.
        var model = Path.Combine(Path.GetTempPath(), $"ragdoll-blade-model-{Guid.NewGuid():N}.json");
        File.WriteAllText(model, "{\"baseMilliseconds\": 9, \"millisecondsPerMegapixel\": 16, \"sampleCost\": 0.35, \"millisecondsPerCascade\": 2.5}");
        try
        {
            var options = new AppCommandLine().Parse(["--headless", "--screen", "1080x2340", "--dpi", "440.5", "--device-model", model]).Options!;

            Assert.Equal(440.5f, options.Dpi);
            // The four numbers differ, so swapping two JSON fields would be noticed.
            Assert.Equal(new DeviceFrameModel(9, 16, 0.35, 2.5), options.DeviceModel);

            // The same valid file is refused without --headless, so the error must come from the
            // missing flag. This has to run before the file is deleted.
            var windowed = new AppCommandLine().Parse(["--device-model", model]);
            Assert.Null(windowed.Options);
            Assert.Contains("--headless", windowed.Error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(model);
        }
    }

    [Fact]
    public void Parse_HelpIsInformational()
    {
        var result = new AppCommandLine().Parse(["--help"]);

        // Help sets its own marker and no error, so a caller can tell it from a refusal.
        Assert.True(result.IsInformational);
        Assert.Null(result.Error);
    }
}
