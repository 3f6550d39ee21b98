/*
 * Exercises how a test kit comes into a scene and which events level play then sends through it.
 * The launcher tests build a bare runtime, call Launch directly and look at the kit it returns and
 * at the log. The driver tests run the game over levels written to a scratch directory, attach a
 * hand-built kit, and compare the complete list of recorded event names.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class CpiTestKitLauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees levels or saved
    /// data from another.
    /// </summary>
    private readonly ScratchDirectory assets = new();
    private readonly ScratchDirectory data = new();

    public void Dispose()
    {
        assets.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Launch_CreatesOneKitFromTheShippedPrefabWithItsAppEvents()
    {
        // No assets root is passed, so the runtime falls back to its default one. The other
        // launcher tests point it at an empty scratch directory, where no prefab can be found.
        using var runtime = new Runtime(0, RecordingLog(out var entries), dataDirectory: Engine.Storage.DataDirectory.Resolve(data.Path));
        runtime.Resources.Types.RegisterAssembly(typeof(CpiTestKit).Assembly);
        var platform = RecordingServices(runtime.Log);
        var sdk = (RecordingAppEvents)platform.Services.AppEvents;
        var launcher = runtime.Scene.CreateObject("Launcher").AddComponent<CpiTestKitLauncher>();
        // Set before Launch, so that the events the kit sends on its first frame land in the
        // recorder.
        launcher.Platform = platform.Services;

        var kit = launcher.Launch();
        runtime.RunFrame(1f / 60f);
        runtime.RunFrame(1f / 60f);

        Assert.NotNull(kit);
        Assert.Same(kit, launcher.Launch());
        Assert.Same(kit.GameObject.GetComponent<FacebookWrapper>(), kit.facebook);
        Assert.Equal(30f, kit.engagementEventInterval);
        Assert.True(kit.IsStarted);
        Assert.Equal(["TmFirstOpen", "TmSessionStart"], sdk.Names);
        Assert.DoesNotContain(entries, e => e.Type >= LogType.Warning);
    }

    [Fact]
    public void Launch_UsesAnActiveKitTheSceneAlreadyHolds()
    {
        using var runtime = new Runtime(0, new Log(), assetsRoot: assets.Path, dataDirectory: Engine.Storage.DataDirectory.Resolve(data.Path));
        // With no prefab in the scratch assets, Launch can only succeed by finding this kit.
        var existing = runtime.Scene.CreateObject("Kit").AddComponent<CpiTestKit>();
        var launcher = runtime.Scene.CreateObject("Launcher").AddComponent<CpiTestKitLauncher>();

        Assert.Same(existing, launcher.Launch());
    }

    [Fact]
    public void Launch_WithoutThePrefab_SaysSoOnceAndGivesNoKit()
    {
        using var runtime = new Runtime(0, RecordingLog(out var entries), assetsRoot: assets.Path, dataDirectory: Engine.Storage.DataDirectory.Resolve(data.Path));
        var launcher = runtime.Scene.CreateObject("Launcher").AddComponent<CpiTestKitLauncher>();

        Assert.Null(launcher.Launch());
        // The second call shows that a failed launch is repeatable but logged only the first time.
        Assert.Null(launcher.Launch());
        Assert.Single(entries, e => e.Type == LogType.Error && e.Message.Contains(CpiTestKitLauncher.PrefabPath, StringComparison.Ordinal));
    }

    /// <summary>
    /// With three levels, counter 2 is the last level of the first pass, so clearing it adds a loop
    /// event. Counter 5 is the same level (5 % 3 = 2) on the second pass and adds none; counter 0
    /// is not the last level.
    /// </summary>
    [Theory]
    [InlineData(2, 3, new[] { "TmLevelStart", "TmLevelEnd", "TmLevelLoop", "TmLevelStart" })]
    [InlineData(5, 3, new[] { "TmLevelStart", "TmLevelEnd", "TmLevelStart" })]
    [InlineData(0, 3, new[] { "TmLevelStart", "TmLevelEnd", "TmLevelStart" })]
    public void Driver_TellsTheKitOfStartsAndClearsAndLoopsOnlyOnTheFirstPass(int counter, int levelCount, string[] levelEvents)
    {
        WriteLevels(assets, levelCount);
        SaveCounter(assets, data, counter);
        using var run = Driver(assets, data);
        var sdk = AttachKit(run);

        run.Frames(10);
        run.Main.CurrentLevel!.ForceClear();
        run.Frames(PastClearWait);

        Assert.Equal(["TmFirstOpen", "TmSessionStart", .. levelEvents], sdk.Names);
    }

    [Fact]
    public void Driver_FailedLevelIsNotReportedAsAnEnd()
    {
        WriteLevels(assets, 3, levelType: nameof(ScriptedLevel));
        using var run = Driver(assets, data);
        var sdk = AttachKit(run);

        run.Frames(10);
        ((ScriptedLevel)run.Main.CurrentLevel!).Fail();
        run.Frames(PastFailWait);

        // The second start comes from the level that follows the failure, with no end event
        // between the two.
        Assert.Equal(["TmFirstOpen", "TmSessionStart", "TmLevelStart", "TmLevelStart"], sdk.Names);
    }

    /// <summary>
    /// Builds a kit around an already initialised recorder, so events are recorded at once instead
    /// of being queued. Call it before the first frames are run, or the opening events would miss
    /// the recorder.
    /// </summary>
    private static RecordingAppEvents AttachKit(DriverRun run)
    {
        var sdk = RecordingAppEvents.Initialized();
        var kitObject = run.Runtime.Scene.CreateObject("CpiTestKit");
        var facebook = kitObject.AddComponent<FacebookWrapper>();
        facebook.AppEvents = sdk;
        var kit = kitObject.AddComponent<CpiTestKit>();
        kit.facebook = facebook;
        run.Main.cpiTestKit = kit;
        return sdk;
    }
}
