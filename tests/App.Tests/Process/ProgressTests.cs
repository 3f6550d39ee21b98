namespace RagdollBlade.App.Tests.Process;

/// <summary>A long headless run draws its progress bar only on a terminal: redirected, standard error stays empty.</summary>
public sealed class ProgressTests : IDisposable
{
    private readonly AppProcess app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void LongHeadlessRun_WithStandardErrorRedirected_PrintsNoProgress()
    {
        // Long enough to pass the bar's quiet start of a few seconds on any machine.
        var outcome = app.Run(["--headless", "--autoplay", "--seed", "2", "--frames", "6000", "--data-dir", app.DataDirectory]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Empty(outcome.Error);
        Assert.Empty(outcome.Output);
    }
}
