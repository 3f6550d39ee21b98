/*
 * Checks the desktop app-event sink, which writes events as JSON lines, and the desktop Android
 * bridge, which has no Java side to call. Initialize only queues its completion on a
 * MainThreadQueue, so a test has to call Drain before LogEvent is accepted. The files live in a
 * ScratchDirectory, and the sink is disposed before its output is read back.
 */
using System.Text.Json;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Threading;
using RagdollBlade.Platform;
using RagdollBlade.Platform.Desktop;

namespace RagdollBlade.Game.Tests.Platform;

public sealed class DesktopAppEventsTests
{
    [Fact]
    public void Initialisation_FinishesAtTheNextDrainOnceAndEventsBecomeLines()
    {
        using var folder = new ScratchDirectory();
        var log = new Log();
        var mainThread = new MainThreadQueue(log);
        var completions = 0;
        using (var appEvents = new DesktopAppEvents(folder.Path, log, mainThread))
        {
            appEvents.Initialize(() => completions++);
            // The second request arrives while the first is still waiting for the drain; the count
            // of 1 below shows that only one callback runs.
            appEvents.Initialize(() => completions++);
            Assert.False(appEvents.IsInitialized);
            Assert.Throws<InvalidOperationException>(() => appEvents.LogEvent("TmLevelStart"));

            mainThread.Drain();
            Assert.True(appEvents.IsInitialized);
            Assert.Equal(1, completions);
            appEvents.LogEvent("TmLevelStart_2");
            appEvents.LogEvent("TmRetention01");
        }

        var lines = File.ReadAllLines(folder.PathOf(DesktopAppEvents.FileBaseName + ".jsonl")).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal(["TmLevelStart_2", "TmRetention01"], lines.Select(line => line.GetProperty("event").GetString()));
        Assert.All(lines, line => Assert.Equal(DateTimeKind.Utc, line.GetProperty("time").GetDateTime().Kind));
    }

    [Fact]
    public void LogEvent_OnceTheFileIsOpen_AllocatesNothing()
    {
        using var folder = new ScratchDirectory();
        var log = new Log();
        var mainThread = new MainThreadQueue(log);
        using var appEvents = new DesktopAppEvents(folder.Path, log, mainThread);
        appEvents.Initialize(() => { });
        mainThread.Drain();
        // This first event is left out of the measurement because opening the file allocates.
        appEvents.LogEvent("engagement");

        // The counter covers this thread alone, so allocations by tests running in parallel cannot
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            appEvents.LogEvent("engagement");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AndroidBridge_IsAbsentOnTheDesktop()
    {
        IAndroidBridge bridge = new DesktopAndroidBridge();

        Assert.False(bridge.IsAvailable);
        Assert.Throws<AndroidBridgeException>(() => bridge.GetClass("android.os.Build"));
        Assert.Throws<AndroidBridgeException>(() => bridge.GetPlayerClass());
        Assert.Throws<AndroidBridgeException>(() => bridge.NewObject("android.util.DisplayMetrics"));
    }
}
