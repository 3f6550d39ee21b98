using RagdollBlade.App.CommandLine;

namespace RagdollBlade.App.Tests.CommandLine;

public sealed class AppCommandLineTests
{
    [Fact]
    public void Parse_ReadsEveryFlag()
    {
        var result = new AppCommandLine().Parse(
            ["--headless", "--frames", "600", "--seed", "7", "--screen", "720x1280", "--data-dir", "/tmp/x", "--report",
                "--screenshot", "/tmp/shot.png", "--scene", "showroom", "--autoplay", "--stage", "008"]);

        Assert.Null(result.Error);
        Assert.Equal(
            new AppOptions
            {
                Headless = true,
                Frames = 600,
                Seed = 7,
                Screen = new ScreenSize(720, 1280),
                DataDirectory = "/tmp/x",
                Report = true,
                Autoplay = true,
                ScreenshotPath = "/tmp/shot.png",
                Scene = StartScene.Showroom,
                Stage = "008",
            },
            result.Options);
    }

    [Fact]
    public void Parse_WithoutFlagsPlaysInTheDefaultWindow()
    {
        var options = new AppCommandLine().Parse([]).Options!;

        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Equal(ScreenSize.Default, options.Screen);
    }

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
    [InlineData("--unknown", "1")]
    public void Parse_BadArgumentsGiveOneLineError(string flag, string value)
    {
        var result = new AppCommandLine().Parse([flag, value]);

        Assert.Null(result.Options);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        Assert.DoesNotContain('\n', result.Error);
    }

    [Fact]
    public void Parse_HelpIsInformational()
    {
        var result = new AppCommandLine().Parse(["--help"]);

        Assert.True(result.IsInformational);
        Assert.Null(result.Error);
    }
}
