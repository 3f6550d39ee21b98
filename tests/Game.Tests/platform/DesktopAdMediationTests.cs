using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Platform;
using RagdollBlade.Platform.Desktop;

namespace RagdollBlade.Game.Tests;

public sealed class DesktopAdMediationTests : IDisposable
{
    /// <summary>
    /// The last four characters matter: the debugger test expects to see them after the mask.
    /// </summary>
    private const string Unit = "0123456789abcdef";
    /// <summary>
    /// Collects events as format and name, for example "Rewarded reward". Create and
    /// LoadedMediation empty it, so a test sees only what came afterwards.
    /// </summary>
    private readonly List<string> callbacks = [];
    private Runtime? runtime;
    private HeadlessHost? host;

    public void Dispose() => runtime?.Dispose();

    [Fact]
    public void Load_TakesASeededTimeWithinTheBoundsAndTheSameSeedGivesTheSameRun()
    {
        // LoadFrames builds a new runtime on each call, so equal counts come from the seed and not
        // from shared state.
        Assert.Equal(LoadFrames(seed: 7), LoadFrames(seed: 7));
        // The range also rules out an ad that never became ready, since LoadFrames would then
        // return 1000 twice and pass the comparison above.
        Assert.InRange(LoadFrames(seed: 7), 30, 180);
    }

    [Fact]
    public void Load_WithEveryLoadFailing_ReportsTheFailureAndCountsIt()
    {
        var mediation = Create(DesktopAdOptions.Default with { LoadFailRate = 1f });

        mediation.Load(AdFormat.Interstitial, Unit);
        // 240 frames is more than the 180 that a load may take, so the outcome is known by then.
        // Other tests wait as long for the same reason.
        host!.Run(4 * 60);

        Assert.Equal(["Interstitial load failed"], callbacks);
        Assert.False(mediation.IsReady(AdFormat.Interstitial, Unit));
        Assert.Equal(1, mediation.Units.Single().FailCount);
    }

    [Fact]
    public void Interstitial_PaysAnImpressionReportsClicksAndHeadlessClosesAfterItsLength()
    {
        var mediation = LoadedMediation(DesktopAdOptions.Default, AdFormat.Interstitial);

        mediation.Show(AdFormat.Interstitial, Unit, "after_level");
        host!.Run(60);
        // A click is reported but does not close the ad, as the next check shows.
        mediation.ClickCallToAction();
        Assert.True(mediation.IsShowing);
        // Together with the first 60 this makes 302 frames, enough for the ad to close itself
        // without a call to Close.
        host.Run(4 * 60 + 2);

        Assert.Equal(["Interstitial revenue", "Interstitial clicked", "Interstitial hidden"], callbacks);
        Assert.False(mediation.IsShowing);
        Assert.InRange(mediation.Units.Single().LastRevenue, 0.004, 0.02);
    }

    /// <summary>
    /// Closing after 180 frames gives revenue but no reward. Left alone for up to 360 frames, the
    /// ad ends by itself and the reward is reported before the ad is hidden.
    /// </summary>
    [Fact]
    public void Rewarded_SkippedEarlyGrantsNothingWatchedToTheEndGrantsTheReward()
    {
        var mediation = LoadedMediation(DesktopAdOptions.Default, AdFormat.Rewarded);
        mediation.Show(AdFormat.Rewarded, Unit, null);
        host!.Run(3 * 60);
        mediation.Close();
        Assert.Equal(["Rewarded revenue", "Rewarded hidden"], callbacks);

        callbacks.Clear();
        // A shown ad is used up, so the second run loads again; its loaded event is then cleared
        // from the list.
        mediation.Load(AdFormat.Rewarded, Unit);
        host.Run(4 * 60);
        callbacks.Clear();
        mediation.Show(AdFormat.Rewarded, Unit, null);
        host.Run(6 * 60);
        Assert.Equal(["Rewarded revenue", "Rewarded reward", "Rewarded hidden"], callbacks);
    }

    /// <summary>
    /// With NeverEnds the ad leaves the screen but its hidden event is missing, which lets code
    /// that waits for that event be tested.
    /// </summary>
    [Fact]
    public void NeverEnds_ClosesWithoutReportingTheEnd()
    {
        var mediation = LoadedMediation(DesktopAdOptions.Default with { NeverEnds = true }, AdFormat.Interstitial);

        mediation.Show(AdFormat.Interstitial, Unit, null);
        host!.Run(10 * 60);

        Assert.False(mediation.IsShowing);
        Assert.DoesNotContain("Interstitial hidden", callbacks);
    }

    [Fact]
    public void Banner_ThatFailedToLoadTriesAgainByItself()
    {
        var mediation = Create(DesktopAdOptions.Default with { LoadFailRate = 1f });
        mediation.CreateBanner(Unit);
        host!.Run(4 * 60);
        Assert.Equal(["Banner load failed"], callbacks);

        // No new call is made, so the second failure comes from the banner's own retry. The total
        // of 1020 frames is long enough for one retry and too short for another to fail.
        host.Run(13 * 60);

        Assert.Equal(["Banner load failed", "Banner load failed"], callbacks);
        Assert.Equal(2, mediation.Units.Single().FailCount);
    }

    [Fact]
    public void ShowWhenNotReady_FailsTheDisplay()
    {
        var mediation = Create(DesktopAdOptions.Default);

        mediation.Show(AdFormat.Interstitial, Unit, null);
        // Nothing was loaded. The failure is looked for after one frame, so the test does not
        // depend on it being raised inside Show.
        host!.Run(1);

        Assert.Equal(["Interstitial display failed"], callbacks);
    }

    [Fact]
    public void MediationDebugger_ListsEachUnitsStateAndFailsWithTheIdMasked()
    {
        var mediation = Create(DesktopAdOptions.Default with { LoadFailRate = 1f });
        mediation.Initialize();
        mediation.Load(AdFormat.Interstitial, Unit);
        host!.Run(4 * 60);

        mediation.ShowMediationDebugger();
        host.Run(1);

        Assert.True(mediation.IsDebuggerOpen);
        // The identifier appears as eight dots and its last four characters; the check below makes
        // sure that the full one is nowhere in the text.
        Assert.Contains("interstitial ••••••••cdef: Failed, fails 1", mediation.DebuggerText, StringComparison.Ordinal);
        Assert.DoesNotContain(Unit, mediation.DebuggerText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts frames until the ad is ready, one at a time. The limit of 1000 stops the loop if it
    /// never is.
    /// </summary>
    private int LoadFrames(ulong seed)
    {
        var mediation = Create(DesktopAdOptions.Default with { LoadFailRate = 0f }, seed);
        mediation.Load(AdFormat.Interstitial, Unit);
        var frames = 0;
        while (!mediation.IsReady(AdFormat.Interstitial, Unit) && frames < 1000)
        {
            host!.Run(1);
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Gives a mediation with an ad ready to show. The fail rate is forced to 0 whatever the
    /// options say, and the loaded event is cleared so that tests list only what showing brings.
    /// </summary>
    private DesktopAdMediation LoadedMediation(DesktopAdOptions options, AdFormat format)
    {
        var mediation = Create(options with { LoadFailRate = 0f });
        mediation.Load(format, Unit);
        host!.Run(4 * 60);
        Assert.True(mediation.IsReady(format, Unit));
        callbacks.Clear();
        return mediation;
    }

    private DesktopAdMediation Create(DesktopAdOptions options, ulong seed = 1)
    {
        // A test may call this more than once, so the previous runtime is disposed here; Dispose
        // only handles the last one.
        runtime?.Dispose();
        callbacks.Clear();
        runtime = new Runtime(seed);
        host = new HeadlessHost(runtime);
        var mediation = DesktopAdMediation.Create(runtime, options);
        // Subscribes to each format before the caller can load or show anything, so an event of
        // the wrong format would also turn up in the list.
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var events = mediation.Events(format);
            events.Loaded += _ => callbacks.Add(format + " loaded");
            events.LoadFailed += (_, _) => callbacks.Add(format + " load failed");
            events.DisplayFailed += (_, _) => callbacks.Add(format + " display failed");
            events.Hidden += _ => callbacks.Add(format + " hidden");
            events.Clicked += _ => callbacks.Add(format + " clicked");
            events.RevenuePaid += _ => callbacks.Add(format + " revenue");
            events.RewardReceived += _ => callbacks.Add(format + " reward");
        }

        return mediation;
    }
}
