namespace RagdollBlade.Engine.Desktop.Tests;

public class DisplayProbeTests
{
    [Fact]
    public void NoDisplayMessage_IsOneLineNamingBothWaysOut()
    {
        var message = DisplayProbe.NoDisplayMessage;

        Assert.DoesNotContain('\n', message);
        Assert.Contains("--headless", message);
        Assert.Contains("xvfb-run", message);
    }
}
