/*
 * Runs the desktop replacements for mobile services against scratch folders, recorded logs and
 * headless frames. File-backed services are disposed first, then their JSON lines are parsed and
 * compared in order. Services that answer later, such as attribution and in-app review, only
 * progress while a HeadlessHost runs frames on the same Runtime, so those tests check the state
 * both before and after the answer is due. RecordingLog hands out the list of entries that the
 * log-based tests compare.
 */
using System.Text.Json;
using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Storage;
using RagdollBlade.Platform;
using RagdollBlade.Platform.Desktop;

namespace RagdollBlade.Game.Tests.Platform;

public sealed class DesktopStandInTests
{
    [Fact]
    public void PlayableRuntime_LogsEveryEventTheGameEndAndTheInstallCall()
    {
        var log = TestBuilders.RecordingLog(out var entries);
        var runtime = new DesktopPlayableRuntime(log);

        foreach (var name in new[] { PlayableManager.LevelStartEvent, PlayableManager.LevelClearEvent, PlayableManager.LevelFailEvent, PlayableManager.LevelRetryEvent })
        {
            runtime.SendEvent(name, 0);
        }

        runtime.GameEnded();
        runtime.Install();

        // The whole sequence is compared, so an added, missing or reordered message fails the
        // test, as does any change in the wording.
        Assert.Equal(
            ["Playable runtime: event level_start (0)", "Playable runtime: event level_clear (0)", "Playable runtime: event level_fail (0)",
                "Playable runtime: event level_retry (0)", "Playable runtime: game ended",
                "Playable runtime: install the full game (no store page is opened on this desktop)"],
            entries.Select(entry => entry.Message));
    }

    [Fact]
    public async Task AppAnalytics_WritesOneReadableLinePerEventAndUserProperty()
    {
        using var folder = new ScratchDirectory();
        using (var analytics = new DesktopAppAnalytics(folder.Path, new Log()))
        {
            // The check succeeds here without leaving a line of its own: the file ends up with
            // three lines, one for the property and two for the events.
            Assert.Equal(AppAnalyticsStatus.Available, await analytics.CheckAndFixDependenciesAsync());
            analytics.SetUserProperty("test_group_0", "lt_007");
            analytics.LogEvent("level_end", [
                AppAnalyticsParameter.Of("level_time", 12.5),
                AppAnalyticsParameter.Of("success", 1L),
                AppAnalyticsParameter.Of("level_name", "Level3"),
                AppAnalyticsParameter.Of("avg_frame_time", double.NaN),
            ]);
            // An event without parameters must still carry an empty "parameters" array, because
            // the last assertion reads that property without testing whether it exists.
            analytics.LogEvent("tm_store_review", []);
        }

        var lines = File.ReadAllLines(folder.PathOf("analytics.jsonl")).Select(line => JsonDocument.Parse(line).RootElement).ToList();

        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.True(line.GetProperty("time").GetDateTime().Kind == DateTimeKind.Utc));
        Assert.Equal(("user_property", "test_group_0", "lt_007"),
            (lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString(), lines[0].GetProperty("value").GetString()));
        Assert.Equal("level_end", lines[1].GetProperty("name").GetString());
        Assert.Equal(
            ["level_time float 12.5", "success int 1", "level_name string Level3", "avg_frame_time float NaN"],
            lines[1].GetProperty("parameters").EnumerateArray().Select(p =>
                $"{p.GetProperty("name").GetString()} {p.GetProperty("type").GetString()} {p.GetProperty("value")}"));
        Assert.Empty(lines[2].GetProperty("parameters").EnumerateArray());
    }

    [Fact]
    public async Task AppAnalytics_CheckFailsWhenTheDataFolderIsNotAFolder()
    {
        using var folder = new ScratchDirectory();
        // An ordinary file stands where the data folder should be, so no folder can be created or
        // opened at that path.
        var notAFolder = folder.PathOf("file");
        File.WriteAllText(notAFolder, "");
        using var analytics = new DesktopAppAnalytics(notAFolder, new Log());

        Assert.NotEqual(AppAnalyticsStatus.Available, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void JsonLines_RotateBySizeAndKeepTheNewestFiles()
    {
        using var folder = new ScratchDirectory();
        // The limit of 100 bytes leaves room for only a line or two per file, so six appends
        // rotate often enough to push old files out. Two kept files plus the one being written
        // make the three names expected below.
        using (var file = new JsonLinesFile(folder.Path, "analytics", new Log(), maxBytes: 100, keptFiles: 2))
        {
            for (var i = 0; i < 6; i++)
            {
                file.Append(writer => writer.WriteNumber("n", i));
            }
        }

        Assert.Equal(
            ["analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl"],
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        var newest = File.ReadAllLines(folder.PathOf("analytics.jsonl"));
        // The file without a number is the one being written, so the last value, 5, must be at its
        // end.
        Assert.Equal(5, JsonDocument.Parse(newest[^1]).RootElement.GetProperty("n").GetInt32());
        // The lower bound rules out an empty file left by a rotation; the upper bound shows that
        // the file rotates before a line would pass the limit, not after.
        Assert.All(Directory.GetFiles(folder.Path), path => Assert.InRange(new FileInfo(path).Length, 1, 100));
    }

    [Fact]
    public void JsonLines_AFailedWriteWarnsOnceAndStopsTheFile()
    {
        using var folder = new ScratchDirectory();
        var notAFolder = folder.PathOf("file");
        File.WriteAllText(notAFolder, "");
        var log = TestBuilders.RecordingLog(out var entries);
        using var file = new JsonLinesFile(notAFolder, "analytics", log);

        file.Append(writer => writer.WriteNumber("n", 1));
        // The second append finds the file already stopped: it neither throws nor adds to the
        // single warning asserted below.
        file.Append(writer => writer.WriteNumber("n", 2));

        var warning = Assert.Single(entries);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("analytics.jsonl", warning.Message, StringComparison.Ordinal);
        Assert.False(file.IsWritable);
    }

    [Fact]
    public void Attribution_RecordsWhatItTracksAndAttributesTheInstallAMomentAfterStart()
    {
        using var folder = new ScratchDirectory();
        // The runtime and the attribution service use the same folder, and the service takes its
        // log, queue and clock from this runtime, so its delay advances only through host.Run.
        var runtime = new Runtime(dataDirectory: DataDirectory.Resolve(folder.Path));
        var host = new HeadlessHost(runtime);
        var reports = new List<AttributionReport>();
        using (var attribution = new DesktopAttribution(folder.Path, runtime.Log, runtime.MainThreadQueue, runtime.Time))
        {
            // Events tracked before Start are dropped: the kinds read at the end begin with
            // "start" and hold no "before-start" token.
            attribution.TrackEvent(new AttributionEvent("before-start"));
            attribution.Start(new AttributionConfig("", AttributionEnvironment.Production, true, reports.Add));
            attribution.TrackEvent(new AttributionEvent("abc123", 0.99, "EUR"));
            attribution.TrackAdRevenue(new AttributionAdRevenue("applovin_max_sdk", 0.002, "USD", "Desktop", "unit", "interstitial"));

            // The two runs bracket the delay: nothing has been reported after 60 frames, and
            // exactly one organic report has arrived by frame 130.
            host.Run(60);
            Assert.Empty(reports);
            host.Run(70);
            Assert.Equal([DesktopAttribution.OrganicAttribution], reports);

            // Once the install is attributed, an explicit query is answered within one frame. It
            // adds a second report to the list but no second "attribution" line to the file.
            attribution.GetAttribution(reports.Add);
            host.Run(1);
            Assert.Equal(2, reports.Count);
        }

        runtime.Dispose();
        var kinds = File.ReadAllLines(folder.PathOf("attribution.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(line => line.GetProperty("kind").GetString() + (line.TryGetProperty("token", out var token) ? " " + token.GetString() : ""));
        Assert.Equal(["start", "event abc123", "ad_revenue", "attribution"], kinds);
    }

    [Fact]
    public void Vibration_HasNoVibratorAndLogsWhatWouldVibrate()
    {
        var log = TestBuilders.RecordingLog(out var entries);
        var vibration = new DesktopVibration(log);

        vibration.Vibrate(16);

        Assert.False(vibration.HasVibrator);
        Assert.Contains("16 ms", Assert.Single(entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void InAppReview_AnswersTheRequestAfterAMomentAndSkipsThePromptWithoutAWindow()
    {
        var runtime = new Runtime();
        var review = DesktopInAppReview.Create(runtime, DesktopReviewOptions.Default);
        var host = new HeadlessHost(runtime);

        var request = review.RequestReviewFlow();
        // One frame is too short for the answer, which proves that callers have to wait; within
        // the next 30 frames the request completes and Info may be used.
        host.Run(1);
        Assert.False(request.IsDone);
        host.Run(30);
        // No frame runs between this call and the check of IsDone: without a window there is no
        // prompt to wait for, so the launch completes at once with NoError.
        var launch = review.LaunchReviewFlow(request.Info!);

        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.False(review.IsPromptVisible);
    }

    [Theory]
    [InlineData("ErrorRequestingFlow", "", ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError)]
    [InlineData("PlayStoreNotFound", "", ReviewErrorCode.PlayStoreNotFound, ReviewErrorCode.NoError)]
    [InlineData("", "ErrorLaunchingFlow", ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow)]
    [InlineData("1", "nonsense", ReviewErrorCode.NoError, ReviewErrorCode.NoError)]
    public void ReviewOptions_TakeTheChosenCodeOfEachStep(string requestSetting, string launchSetting, ReviewErrorCode request, ReviewErrorCode launch)
    {
        var values = new Dictionary<string, string>
        {
            [Tamber.BuildSettings.DesktopReviewRequestError] = requestSetting,
            [Tamber.BuildSettings.DesktopReviewLaunchError] = launchSetting,
        }.Where(pair => pair.Value.Length > 0).ToDictionary();
        var log = TestBuilders.RecordingLog(out var entries);

        var options = DesktopReviewOptions.From(RagdollBlade.Engine.Settings.AppSettings.FromValues(Tamber.BuildSettings.All, values), log);

        Assert.Equal(new DesktopReviewOptions(request, launch, false), options);
        Assert.Equal(requestSetting == "1" ? 2 : 0, entries.Count(e => e.Type == LogType.Warning));
    }
}
