/*
 * Runs a WebglCpiTestKit component inside a Runtime to pin down how its engagement timer counts
 * frames and what its debug button and level callbacks write to the log.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.UI;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.HyperCasual;

public sealed class WebglCpiTestKitTests
{
    [Fact]
    public void Timer_CapsEachFrameAndTakesTheIntervalOffWhenItPasses()
    {
        using var runtime = new Runtime(0, new Log());
        var kit = runtime.Scene.CreateObject("WebglCpiTestKit").AddComponent<WebglCpiTestKit>();
        kit._engagementEventInterval = 0.5f;

        for (var i = 0; i < 9; i++)
        {
            runtime.RunFrame(1f);
        }

        // Nine frames of 1 give 0.45, so one frame counts for at most 0.05. Two more of 0.03125
        // reach 0.5125, past the 0.5 interval, and the remaining 0.0125 is kept.
        Assert.Equal(0.45f, kit.EngagementTime, 5);
        runtime.RunFrame(0.03125f);
        runtime.RunFrame(0.03125f);
        Assert.Equal(0.0125f, kit.EngagementTime, 5);
        kit.Update(1f);
        Assert.Equal(0.0125f, kit.EngagementTime, 5);
    }

    [Fact]
    public void DebugButtons_ReportNothingButSaySo()
    {
        using var runtime = new Runtime(0, RecordingLog(out var entries));
        var kit = runtime.Scene.CreateObject("WebglCpiTestKit").AddComponent<WebglCpiTestKit>();
        kit._debugLevelLoopButton = runtime.Scene.CreateObject("Loop").AddComponent<Button>();
        runtime.RunFrame(0f);

        kit._debugLevelLoopButton.OnPointerClick(new PointerEventData(0));
        // The level callbacks must add no entry: the single expected message comes from the click.
        kit.OnLevelStart();
        kit.OnLevelEnd(true);

        Assert.Equal(["WebglCpiTestKit: debug button level loop pressed; the browser build reports nothing."], entries.Select(e => e.Message));
    }
}
