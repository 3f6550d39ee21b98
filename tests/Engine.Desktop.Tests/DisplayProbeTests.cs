/*
 * Pins the text given when no window can open: first the reason, then the one-line message built
 * around it. Variable lookup and display check are passed in as delegates, so the cases need
 * neither a real environment nor an X server.
 */
namespace RagdollBlade.Engine.Desktop.Tests;

public class DisplayProbeTests
{
    /// <summary>
    /// Unset and empty variables count alike, and a null reason means that a display was found.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData("", "", true, "DISPLAY and WAYLAND_DISPLAY are unset")]
    [InlineData(null, "wayland-9", true, "DISPLAY is unset, and the window needs an X display, which WAYLAND_DISPLAY does not give")]
    [InlineData(":55", null, false, "the X display DISPLAY=:55 does not answer")]
    [InlineData(":0", "wayland-0", true, null)]
    public void WhyNoDisplay_NamesWhatIsMissing(string? display, string? wayland, bool answers, string? reason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The dictionary throws on any other name, so only these two variables may be read.
        Assert.Equal(reason, DisplayProbe.WhyNoDisplay(name => environment[name], _ => answers));
    }

    [Fact]
    public void NoDisplayMessage_IsOneLineNamingBothWaysOutAndTheCommandToRepeat()
    {
        var message = DisplayProbe.NoDisplayMessage("DISPLAY and WAYLAND_DISPLAY are unset", "dotnet run --project src/App -- --frames 3");

        Assert.Equal(
            "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App -- --frames 3",
            message);
    }
}
