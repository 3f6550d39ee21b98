/*
 * GameSession is run inside the test process, once with advert unit ids in a settings file and
 * otherwise without one. The settings file has to be in the data folder before the session is
 * built. Results are read from the session report, from messages caught through the runtime log,
 * and from the scene's objects after the run. Each test gets its own data folder, because the test
 * framework makes a new instance of the class for each.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Settings;
using RagdollBlade.Platform.Desktop;

namespace RagdollBlade.App.Tests.Running;

public sealed class GameSessionAdvertTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("ragdoll-blade-app-tests-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void BotRun_WithAdvertUnits_PacesInterstitialsSkipsFailedLevelsWithRewardedAdvertsAndReportsThem()
    {
        File.WriteAllText(Path.Combine(data, AppSettings.FileName), """
            { "interstitialAdUnitId": "0123456789abcdef", "rewardedAdUnitId": "aaaabbbbccccdddd", "bannerAdUnitId": "fedcba9876543210" }
            """);
        var messages = new List<string>();
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 200 * 60, Seed = 3, DataDirectory = data, Autoplay = true });
        // The handler is attached before the run, so messages of the run are caught; those logged
        // while the session was being built are not.
        session.Runtime.Log.EntryLogged += entry => messages.Add(entry.Message);

        var report = session.RunHeadless();

        Assert.True(report.InterstitialsShown >= 1, "interstitials " + report.InterstitialsShown);
        Assert.True(report.RewardedShown >= 1, "rewarded " + report.RewardedShown);
        Assert.InRange(report.AdRevenue, 0.004, 1.0);
        Assert.Contains("Main: the rewarded advert paid; moving on a level", messages);
        var paced = messages.Where(m => m.StartsWith("SystemService: interstitial shown", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(paced);
        foreach (var line in paced)
        {
            // The advert ran five seconds; the level clock moved by the closing frame at most (the
            // difference of two printed two-decimal times may exceed 0.02 by a rounding error).
            var times = Regex.Matches(line, @"\d+\.\d\d").Select(m => double.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();
            // The first two numbers with two decimals in the line are the times compared. A pair
            // such as 12.34 and 12.36 differs by 0.02 and still passes, while a clock that ran on
            // through the five-second advert would fail.
            Assert.InRange(times[1] - times[0], 0, 0.02 + 1e-9);
        }

        Assert.Contains("\"interstitialsShown\":", report.ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs no settings file: the advert service must be ready even without unit ids, with its
    /// emergency button and the skip button switched off.
    /// </summary>
    [Fact]
    public void StartScene_WiresTheAdvertWidgetsHiddenUntilNeeded()
    {
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 60, Seed = 3, DataDirectory = data });

        session.RunHeadless();

        var main = session.Main!;
        var ads = main.systemService!.adService!;
        Assert.IsType<DesktopAdMediation>(ads.Mediation);
        Assert.True(ads.IsReady);
        Assert.False(ads.emergencyNextButton!.GameObject.ActiveSelf);
        Assert.False(main.skipLevelButton!.GameObject.ActiveSelf);
        Assert.False(main.settingsPanel!.IsOpen);
        // ActiveInHierarchy also demands that the parents are active, so the button that opens the
        // settings is really on show while the panel is closed.
        Assert.True(main.settingsPanel.openButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void BotRun_WithoutSettings_ShowsNoAdverts()
    {
        // The data folder is new and holds no settings file. The bot plays with the same seed as
        // in the advert test, for half as many frames.
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 100 * 60, Seed = 3, DataDirectory = data, Autoplay = true });

        var report = session.RunHeadless();

        Assert.Equal((0, 0, 0.0), (report.InterstitialsShown, report.RewardedShown, report.AdRevenue));
    }
}
