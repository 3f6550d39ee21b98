/*
 * These tests build a GameSession in the test process, run it headless for a set number of frames
 * and inspect the report, the live scene and the files in a scratch data folder. Where a test must
 * act in the middle of a run, it first lets the session run or start, then drives the same runtime
 * further through a HeadlessHost. Sessions built on the same folder share saved progress. Seeds
 * are fixed, and files meant to be complete are read after the session is disposed.
 */
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.App.Tests.Running;

public sealed class GameSessionTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each one begins with an empty
    /// folder and no saved progress.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("ragdoll-blade-app-tests-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void StartScene_PlaysTheFirstLevelOfTheTableOnAFreshFolder()
    {
        using var session = Session(frames: 30);
        var report = session.RunHeadless();

        Assert.NotNull(session.Main);
        Assert.Equal(0, session.Main.LevelIndex);
        Assert.IsType<Level>(session.Main.CurrentLevel);
        Assert.IsType<LevelTable>(session.Main.LevelTable);
        Assert.Equal(5, session.Main.LevelTable.LevelCount);
        // Thirty frames without a bot start the level but neither win nor lose it.
        Assert.Equal((1, 0, 0), (report.LevelsStarted, report.LevelsCleared, report.LevelsFailed));
    }

    [Fact]
    public void ForcedClear_IsSavedAndTheNextRunContinues()
    {
        // The first session is disposed before the second is built, so the level index can reach
        // the second only through the data folder.
        using (var first = Session(frames: 10))
        {
            first.RunHeadless();
            first.Main!.CurrentLevel!.ForceClear();
            // The clear does not switch levels at once; these frames carry the game past the
            // banner and into the next level. That makes two starts, Level0 and Level1, and one
            // clear.
            new HeadlessHost(first.Runtime).Run(200);

            Assert.Equal(1, first.Main.LevelIndex);
            Assert.Equal((2, 1), (first.Statistics.LevelsStarted, first.Statistics.LevelsCleared));
        }

        using var second = Session(frames: 10);
        second.RunHeadless();

        Assert.Equal(1, second.Main!.LevelIndex);
        // Checks that the level itself was loaded to match the saved index, not just that the
        // number was restored.
        Assert.StartsWith("Level1", second.Main.CurrentLevel!.GameObject.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// The stage option brings its own level and table types, so the checks are on Level008 and
    /// LevelTable008 and not on the usual classes.
    /// </summary>
    [Fact]
    public void Stage008_StartsTheStagesSceneLevelWithItsTable()
    {
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 30, Seed = 1, DataDirectory = data, Stage = AppOptions.Stage008 });
        var report = session.RunHeadless();

        var level = Assert.IsType<Level008>(session.Main?.CurrentLevel);
        Assert.IsType<LevelTable008>(session.Main.LevelTable);
        Assert.Equal(2, level.Enemies.Count);
        Assert.Equal(1, report.LevelsStarted);
        Assert.Contains("\"levels\":[{\"name\":\"Level008\",\"starts\":1", report.ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The playable mode runs under a different manager that has no system service. The level still
    /// starts, but the data folder must gain nothing apart from the log.
    /// </summary>
    [Fact]
    public void Playable_PlaysTheSpringTableWithoutAppServicesAndSavesNothing()
    {
        using (var session = new GameSession(new AppOptions { Headless = true, Frames = 30, Seed = 1, DataDirectory = data, Playable = true }))
        {
            var report = session.RunHeadless();

            var manager = Assert.IsType<PlayableManager>(session.Main);
            Assert.Null(manager.systemService);
            Assert.IsType<Ragdoll0>(Assert.IsType<Level>(manager.CurrentLevel).Player!.Ragdoll);
            Assert.Equal(1, report.LevelsStarted);
            Assert.Equal(0, session.ExitCode);
        }

        // EnumerateFiles looks at the top folder alone, so the log in its logs subfolder does not
        // count. A store or an analytics file would show up here.
        Assert.Empty(Directory.EnumerateFiles(data).Select(Path.GetFileName));
        Assert.Contains("Playable runtime: event level_start (0)", File.ReadAllText(Path.Combine(data, "logs", "ragdoll-blade.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Names the table directly, so the level played does not depend on which test group the run
    /// falls into.
    /// </summary>
    [Fact]
    public void Table_PlaysTheNamedTableInThePlaceOfTheAbTestsChoice()
    {
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 30, Seed = 1, DataDirectory = data, Table = "Spring" });
        session.RunHeadless();

        Assert.StartsWith("Spring0", session.Main!.CurrentLevel!.GameObject.Name, StringComparison.Ordinal);
        Assert.IsType<Ragdoll0>(((Level)session.Main.CurrentLevel).Enemy!.Ragdoll);
    }

    /// <summary>
    /// Analytics are written as one JSON object per line. The test waits for the attribution event,
    /// logs an exception, closes the session and then checks the names of the events in order.
    /// </summary>
    [Fact]
    public void DesktopServices_RecordTheRunsAnalyticsInTheDataFolderAndReadTheBuildNumber()
    {
        using (var session = Session(frames: 1))
        {
            session.RunHeadless();
            var host = new HeadlessHost(session.Runtime);
            // The analytics check runs on a pool thread; frames go on until its result is in.
            var analytics = Path.Combine(data, "analytics.jsonl");
            // Ends as soon as the attribution event is in the file. The frame limit keeps a result
            // that never comes from hanging the test; the list of names below would then fail.
            for (var frame = 0; frame < 36_000 && !(File.Exists(analytics) && File.ReadAllText(analytics).Contains("tm_attribution", StringComparison.Ordinal)); frame++)
            {
                host.Run(1);
            }

            // Logged only after the attribution event has arrived, so that the exception is the
            // last record, which the checks below rely on.
            session.Runtime.Log.Exception(new InvalidOperationException("a scene failed"));
            var generated = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Tamber", "buildVersion.txt"));
            Assert.Equal(int.Parse(generated, System.Globalization.CultureInfo.InvariantCulture), session.Main!.systemService!.BuildVersion);
            Assert.True(session.Main.systemService.BuildVersion > 0);
        }

        var records = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .ToList();
        // The whole list is compared in order, so an extra, missing or moved event fails the test,
        // and a new event at startup must be added here.
        Assert.Equal(
            ["test_group_0", "test_group_1", "test_group_2", "test_group_3", "tm_first_open", "level_start", "tm_attribution", "tm_exception"],
            records.Select(record => record.GetProperty("name").GetString()));
        var exception = records[^1].GetProperty("parameters").EnumerateArray().ToList();
        Assert.Equal("message", exception[0].GetProperty("name").GetString());
        Assert.Equal("System.InvalidOperationException: a scene failed", exception[0].GetProperty("value").GetString());
        Assert.Contains("\"kind\":\"attribution\"", File.ReadAllText(Path.Combine(data, "attribution.jsonl")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The same screen and seed are played with two device models, and only the resolution that the
    /// tuning ends on should differ.
    /// </summary>
    [Theory]
    [InlineData(9.0, 16.0, false)]
    [InlineData(4.0, 5.0, true)]
    public void DeviceModel_TuningSettlesLowOnASlowPhoneAndHighOnAFastOne(double baseMs, double perMegapixel, bool fast)
    {
        // Fifteen minutes of play: the tuning moves at most twice per level, and with fights of 12-15 s
        // ten minutes hold too few levels for its random walk to settle.
        using var session = new GameSession(new AppOptions
        {
            Headless = true, Frames = 30 * 60 * 15, Seed = 1, DataDirectory = data, Autoplay = true,
            Screen = new ScreenSize(1080, 2340), Dpi = 440f, DeviceModel = new DeviceFrameModel(baseMs, perMegapixel, 0.3, 1.5),
        });

        var report = session.RunHeadless();

        // The screen starts from 440 dpi. The fast device must end above 300 and the slow one
        // below 250, so a result in the gap between them, such as 275, fails either case.
        Assert.True(fast ? report.UrpDpi > 300f : report.UrpDpi < 250f, $"urpDpi {report.UrpDpi}");
        Assert.NotNull(report.Msaa);
        Assert.NotNull(report.ShadowCascadeEnabled);
        Assert.Contains("\"urpDpi\":", report.ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks for the jingle in the log before and after a forced clear, so a sound played at the
    /// start of the level cannot pass for it.
    /// </summary>
    [Fact]
    public void LevelClear_PlaysTheClearJingleOnceWithTheBanner()
    {
        using var session = Session(frames: 0);
        var host = new HeadlessHost(session.Runtime);
        // RunHeadless is not called here; the host alone drives the frames, so the test decides
        // exactly when the clear comes.
        host.Run(30);
        var log = Path.Combine(data, "logs", "ragdoll-blade.log");
        Assert.DoesNotContain("SoundManager: play jingle_clear", File.ReadAllText(log), StringComparison.Ordinal);

        session.Main!.CurrentLevel!.ForceClear();
        host.Run(3);

        // The session is still open at this point, so the log lines must already have reached the
        // file.
        var lines = File.ReadAllLines(log);
        Assert.Single(lines, line => line.Contains("Main: level cleared at counter 0", StringComparison.Ordinal));
        // Single fails on two matches as well as on none, which is how a jingle repeated in the
        // three frames would be noticed.
        Assert.Single(lines, line => line.Contains("SoundManager: play jingle_clear on channel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaves the bot off, so nothing happens in the fight unless the test causes it. Two calls in
    /// one test use the same folder, and the second continues from what the first saved.
    /// </summary>
    private GameSession Session(int frames) =>
        new(new AppOptions { Headless = true, Frames = frames, Seed = 1, DataDirectory = data });

    /// <summary>
    /// Most figures depend on how the fight goes, so the test checks signs, bounds and how the
    /// numbers relate to each other, not exact values.
    /// </summary>
    [Fact]
    public void Autoplay_FightsAndReportsHitsAndFightLengths()
    {
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 3600, Seed = 1, DataDirectory = data, Autoplay = true });

        var report = session.RunHeadless();

        Assert.NotNull(session.Bot);
        Assert.True(report.Hits > 0);
        Assert.True(report.LevelsCleared + report.LevelsFailed > 0);
        Assert.True(report.AverageFightSeconds > 0);
        Assert.Contains("\"playerPartsLost\":", report.ToJson());
        Assert.Contains("\"levels\":[{\"name\":\"Level0\",\"starts\":", report.ToJson());
        // The report lists the five levels of the table, including any that the run did not reach.
        Assert.Equal(5, report.Levels.Count);
        // The starts counted per level must add up to the total, so a start booked on no level or
        // on two would show here.
        Assert.Equal(report.LevelsStarted, report.Levels.Sum(level => level.Starts));
        // The upper bound is the 90th percentile, which a median can never exceed, so one check
        // covers both a sensible value and the order of the two.
        Assert.InRange(report.GripGapMedian, 0.001, report.GripGapP90);
        Assert.InRange(report.PlayerHandGapMedian, 0, report.PlayerHandGapP90);
        Assert.InRange(report.EnemyHandGapMedian, 0, report.EnemyHandGapP90);
        Assert.InRange(report.PlayerHandGapP90, 0.001, 0.5);
        // double.Epsilon as the lower bound means strictly above zero, since it is the smallest
        // positive double.
        Assert.InRange(report.FrameMillisecondsP50, double.Epsilon, report.FrameMillisecondsP99);
        Assert.InRange(report.FrameMillisecondsP99, report.FrameMillisecondsP50, report.FrameMillisecondsMax);
        // Zero is allowed here, because a fight may end without a cut.
        Assert.InRange(report.CutFrameMillisecondsMax, 0, report.FrameMillisecondsMax);
        // .NET counts a collection of an older generation in the younger ones too. With 2 full
        // collections, the counts for generations 1 and 0 are at least 2 each.
        Assert.InRange(report.GcGen2, 0, report.GcGen1);
        Assert.InRange(report.GcGen1, 0, report.GcGen0);
        Assert.True(report.AllocatedBytesPerFrame > 0, "loading the level allocates");
    }

    /// <summary>
    /// Steps the game one frame at a time and notes which effect clips are playing, since the
    /// channels show only the present moment.
    /// </summary>
    [Fact]
    public void Autoplay_PlaysTheMusicLoopAndTheFightsSounds()
    {
        using var session = new GameSession(new AppOptions { Headless = true, Frames = 1, Seed = 1, DataDirectory = data, Autoplay = true });
        session.RunHeadless();
        var sound = session.Main!.systemService!.SoundManager!;
        var host = new HeadlessHost(session.Runtime);
        var effectsHeard = new HashSet<string>();

        // Stops early once two different clips have been heard. One is enough to pass, so the
        // frame limit matters only in a quiet fight.
        for (var frame = 0; frame < 3600 && effectsHeard.Count < 2; frame++)
        {
            host.Run(1);
            foreach (var channel in sound.SeChannels)
            {
                // A channel with no clip name is passed over, and the set keeps a clip that plays
                // over several frames from being counted again.
                if (channel.Playing && channel.ClipName is { } name)
                {
                    effectsHeard.Add(name);
                }
            }
        }

        Assert.True(sound.BgmLooping);
        Assert.Equal("bgm_battle", sound.BgmName);
        Assert.NotEmpty(effectsHeard);
    }

    /// <summary>
    /// The finger must go away at the first press and stay away on the next level, not come back
    /// with each level start.
    /// </summary>
    [Fact]
    public void TutorialFinger_SweepsOnTheFirstLevelUntilTheFirstPressOnly()
    {
        using var session = Session(frames: 5);
        session.RunHeadless();
        var finger = session.Main!.instruction!;
        var host = new HeadlessHost(session.Runtime);

        Assert.True(finger.Visible);
        // The sample is a fresh press: held and just pressed, not released. It goes straight to
        // the event system, and the next frame lets the game react to it.
        session.Runtime.UI.EventSystem.Process([new PointerSample(0, new Vector2(270f, 480f), true, true, false)]);
        host.Run(1);
        Assert.False(finger.Visible);

        session.Main.CurrentLevel!.ForceClear();
        host.Run(200);
        Assert.Equal(1, session.Main.LevelIndex);
        Assert.False(finger.Visible);
    }

    /// <summary>
    /// Drops a ball onto the level's ground to show that the ground can hold a physics body.
    /// </summary>
    [Fact]
    public void LevelGround_CarriesAFallingBody()
    {
        using var session = Session(frames: 2);
        session.RunHeadless();
        var ball = session.Runtime.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1f, 2f, 1f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();

        new HeadlessHost(session.Runtime).Run(120);

        // A ball of radius 0.25 at rest on ground at height 0 has its centre at 0.25, so the range
        // allows 0.05 either way. Falling through the ground would leave it far below 0.2.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// Looks at the cameras twice, after the first frame and again 120 frames later, once the view
    /// has moved over to the battle camera.
    /// </summary>
    [Fact]
    public void StartScene_OpensOnTheStartViewThenBlendsTowardsTheBattleView()
    {
        using var session = Session(frames: 1);
        session.RunHeadless();
        var level = Assert.IsType<Level>(session.Main!.CurrentLevel);
        var cameras = session.Main.VirtualCameraManager!;

        // One frame is early enough that the start camera is still active and the main camera has
        // not begun to move.
        Assert.Same(level.startVirtualCamera, cameras.GetActiveCamera());
        Assert.Equal(new Vector3(-1.91f, 3.32f, -4.57f), session.Main.MainCamera!.Transform.Position);

        new HeadlessHost(session.Runtime).Run(120);

        Assert.Same(level.battleVirtualCamera, cameras.GetActiveCamera());
        Assert.Equal(10, level.battleVirtualCamera!.Priority);
        // The active camera switches at once, but the main camera blends towards it, so its
        // position is checked with a tolerance of 0.1.
        Assert.True(Vector3.Distance(session.Main.MainCamera.Transform.Position, level.battleVirtualCamera.Transform.Position) < 0.1f);
    }

    /// <summary>
    /// Compares the table loaded by the game with the expected tuning values, so a change to these
    /// values in the designer data must be repeated here.
    /// </summary>
    [Fact]
    public void LevelTable_CarriesTheSharedRecords()
    {
        using var session = Session(frames: 1);
        session.RunHeadless();
        var table = Assert.IsType<LevelTable>(session.Main!.LevelTable);

        Assert.Equal(2.5f, table.CameraSetting.BlendFactor);
        // The order is target time scale, time to go, time to come back, priority. A fatal hit
        // slows time to a twentieth and holds the higher priority, 1 against 0 for a normal hit,
        // which slows it to a fifth.
        Assert.Equal((0.05f, 0.05f, 0.9f, 1), (table.FatalHitStopInfo.TargetTimescale, table.FatalHitStopInfo.GoDuration, table.FatalHitStopInfo.BackDuration, table.FatalHitStopInfo.Priority));
        Assert.Equal((0.2f, 0.03f, 0.25f, 0), (table.NormalHitStopInfo.TargetTimescale, table.NormalHitStopInfo.GoDuration, table.NormalHitStopInfo.BackDuration, table.NormalHitStopInfo.Priority));
    }

    /// <summary>
    /// Presses twice, once on open screen and once on the button, to show that the interface takes
    /// only what lands on it.
    /// </summary>
    [Fact]
    public void RetryButton_TakesItsClickAndTheRestOfTheScreenReachesTheGame()
    {
        using var session = Session(frames: 5);
        session.RunHeadless();
        var events = session.Runtime.UI.EventSystem;
        var host = new HeadlessHost(session.Runtime);

        events.Process([new PointerSample(0, new Vector2(270f, 480f), true, true, false)]);
        host.Run(1);
        Assert.True(session.Main!.inputHandler!.MainPointer.Down);
        // Lifts the pointer before it is used on the button, so the click below begins with a new
        // press.
        events.Process([new PointerSample(0, new Vector2(270f, 480f), false, false, true)]);

        // Press and release fall on the same spot with no frame between them; the event system
        // must still make a click of the pair.
        events.Process([new PointerSample(0, new Vector2(450f, 912f), true, true, false)]);
        events.Process([new PointerSample(0, new Vector2(450f, 912f), false, false, true)]);
        host.Run(3);

        // A second start with the index still at 0 means the level was restarted, not passed.
        Assert.Equal(2, session.Statistics.LevelsStarted);
        Assert.Equal(0, session.Main.LevelIndex);
    }

    /// <summary>
    /// Checks the banner at three moments: hidden in play, shown two frames after the clear, and
    /// hidden again when the next level is on.
    /// </summary>
    [Fact]
    public void LevelCompleteBanner_ShowsAfterAClearAndHidesAtTheNextLevel()
    {
        using var session = Session(frames: 5);
        session.RunHeadless();
        var banner = session.Main!.levelComplete!;
        Assert.False(banner.IsShown);

        session.Main.CurrentLevel!.ForceClear();
        var host = new HeadlessHost(session.Runtime);
        host.Run(2);
        Assert.True(banner.IsShown);

        host.Run(200);
        Assert.False(banner.IsShown);
        // Shows that the banner went away because the next level began, not merely because time
        // had passed.
        Assert.Equal(1, session.Main.LevelIndex);
    }
}
