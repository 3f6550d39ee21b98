/*
 * Checks the window that blocks play while the device is offline. ManualStart sets how many
 * seconds offline are tolerated, ManualUpdate measures the outage and moves the fade, and TryShow
 * or the CoTryShow routine opens the window once the tolerance is passed. WindowRun puts the
 * window on a simulated device and a headless host, where a Stepper component updates it each
 * frame. The remaining tests cover the message chosen by device language and the reading of
 * version numbers from text.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Device;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Scenes;
using Tamber;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework;

public sealed class NoConnectionWindowTests
{
    [Fact]
    public void TheDefaultTolerance_NeverShowsTheWindow()
    {
        // ManualStart is not called by the test, so the default tolerance applies; even 7200
        // frames offline must not open the window.
        var run = new WindowRun(online: false);
        run.Host.Run(60 * 120);

        Assert.False(run.Window.TryShow());
        Assert.False(run.Window.Visible);
    }

    [Fact]
    public void AfterSixSecondsOffline_WithToleranceFive_ItShowsAndHoldsUntilTheNetworkIsBackAndFaded()
    {
        var run = new WindowRun(online: false);
        run.Window.ManualStart(5);
        // At 60 frames per second this is six seconds, one more than the tolerance, plus two
        // frames of margin.
        run.Host.Run(6 * 60 + 2);

        var holder = run.Holder.StartRoutine(run.Window.CoTryShow());
        run.Host.Run(60 * 3);
        Assert.True(run.Window.Visible);
        // The routine is meant to hold its caller for as long as the window is up, so it must
        // still be running after three seconds.
        Assert.True(holder.IsRunning);
        Assert.InRange(run.Window.AnimCurrent, 0.99f, 1f);

        run.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var framesToHide = 0;
        // The limit of 600 frames turns a window that never closes into a failed assertion instead
        // of an endless loop.
        while (holder.IsRunning && framesToHide < 600)
        {
            run.Host.Run(1);
            framesToHide++;
        }

        Assert.False(holder.IsRunning);
        Assert.False(run.Window.Visible);
        // At most one check period to notice, then the fade below 1/512.
        Assert.InRange(framesToHide, 20, 60 + 40);
        // The measured outage starts again from zero, so a later short dropout does not inherit
        // these seconds.
        Assert.Equal(0f, run.Window.Disconnection);
    }

    [Fact]
    public void AReachableNetwork_ReturnsFalseWithoutLogging()
    {
        var run = new WindowRun(online: true);
        // With a tolerance of 0 the elapsed time cannot be what keeps the window closed; the
        // reachable network alone must do it.
        run.Window.ManualStart(0);
        run.Host.Run(120);

        Assert.False(run.Window.TryShow());
        Assert.DoesNotContain(run.Entries, e => e.Message.StartsWith("CheckConnection", StringComparison.Ordinal));
    }

    [Fact]
    public void ALongFrame_NeverOvershootsTheAnimation()
    {
        var run = new WindowRun(online: false);
        run.Window.ManualStart(0);
        run.Window.ManualUpdate(1.5f);
        run.Window.Show();

        run.Window.ManualUpdate(0.5f);
        // Half a second in one step must land on exactly 1, and on exactly 0 after Hide. An
        // unclamped step would go past the end, and the window might not register as hidden.
        Assert.Equal(1f, run.Window.AnimCurrent);
        run.Window.Hide();
        run.Window.ManualUpdate(0.5f);

        Assert.Equal(0f, run.Window.AnimCurrent);
        Assert.False(run.Window.Visible);
    }

    /// <summary>
    /// Plain "Chinese" counts as simplified, while "ChineseTraditional" gets the English text like
    /// other languages without a message of their own.
    /// </summary>
    [Theory]
    [InlineData("Japanese", NoConnectionWindow.JapaneseMessage)]
    [InlineData("ChineseSimplified", NoConnectionWindow.ChineseMessage)]
    [InlineData("Chinese", NoConnectionWindow.ChineseMessage)]
    [InlineData("ChineseTraditional", NoConnectionWindow.EnglishMessage)]
    [InlineData("English", NoConnectionWindow.EnglishMessage)]
    [InlineData("German", NoConnectionWindow.EnglishMessage)]
    public void Show_WritesTheMessageOfTheDeviceLanguage(string language, string message)
    {
        var run = new WindowRun(online: false, language);
        run.Window.Show();

        Assert.Equal(message, run.Window.text!.Value);
        Assert.True(run.Window.Visible);
    }

    /// <summary>
    /// Text before a number is skipped, and a missing part becomes null. A run too large for an int
    /// also becomes null without stopping the rest: 2147483647 still fits, 2147483648 does not, and
    /// the 1 after it is read.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1, 2, 3)]
    [InlineData("v10.20", 10, 20, null)]
    [InlineData("abc", null, null, null)]
    [InlineData("2.99999999999.4", 2, null, 4)]
    [InlineData("2147483647.2147483648.1", 2147483647, null, 1)]
    public void ExtractVersionNumber_ReadsEachRunOfDigits(string text, int? major, int? minor, int? patch)
    {
        // Starting from −1 shows that missing parts are overwritten with null and not just left
        // alone.
        int? a = -1, b = -1, c = -1;
        NoConnectionWindow.ExtractVersionNumber(ref a, ref b, ref c, text);

        Assert.Equal((major, minor, patch), (a, b, c));
    }

    /// <summary>
    /// The return value tells the caller how far to move on. For "ab12.3" it is 2 skipped
    /// characters, 2 digits and 1 separator, so 5; at the end of the text there is no separator to
    /// count, so "12" gives 2.
    /// </summary>
    [Theory]
    [InlineData("ab12.3", 0, 12, 5)]
    [InlineData("12", 0, 12, 2)]
    [InlineData("1.2", 2, 2, 1)]
    [InlineData("x", 0, null, 1)]
    public void ExtractNumber_CountsSkippedRunAndSeparator(string text, int start, int? number, int scanned)
    {
        int? value = -1;
        Assert.Equal(scanned, NoConnectionWindow.ExtractNumber(ref value, text, start));
        Assert.Equal(number, value);
    }

    private sealed class WindowRun
    {
        public WindowRun(bool online, string language = "English")
        {
            var log = RecordingLog(out var entries);
            Entries = entries;
            // The device object is kept, so a test can change the reachability while the runtime
            // is already using it.
            Device = new DeviceOverrides
            {
                SystemLanguage = language,
                InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            };
            var runtime = new Runtime(log: log, deviceOverrides: Device);
            runtime.Resources.Types.RegisterAssembly(typeof(NoConnectionWindow).Assembly);
            Holder = runtime.Scene.CreateObject("Holder").AddComponent<Stepper>();
            Window = NoConnectionWindow.Instantiate(Holder, null) ?? throw new InvalidOperationException("no template");
            Holder.Window = Window;
            Host = new HeadlessHost(runtime);
        }

        public DeviceOverrides Device { get; }

        public List<LogEntry> Entries { get; }

        public Stepper Holder { get; }

        public NoConnectionWindow Window { get; }

        public HeadlessHost Host { get; }
    }

    // Steps the window each frame, as the system service does.
    private sealed class Stepper : Component, IUpdateCallback
    {
        public NoConnectionWindow? Window { get; set; }

        /// <summary>
        /// The unscaled time is used in place of the deltaTime argument, so a slowed or paused game
        /// does not hold up the outage timer or the fade.
        /// </summary>
        public void Update(float deltaTime) => Window?.ManualUpdate(Runtime.Time.UnscaledDeltaTime);
    }
}
