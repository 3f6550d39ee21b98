/*
 * Checks that the download button alternates between its released and pressed images, by sampling
 * which one is active while a headless host advances time in fixed frames.
 */
using RagdollBlade.Engine;
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.UI;

namespace RagdollBlade.Game.Tests.Stages;

public class DownloadButtonTests
{
    [Fact]
    public void Blink_ShowsEachLookForHalfASecondInTurn()
    {
        using var runtime = new Runtime();
        var button = runtime.Scene.CreateObject("Install");
        var blink = button.AddComponent<DownloadButton>();
        blink.released = runtime.Scene.CreateObject("Released", button.Transform).AddComponent<Image>();
        blink.pressed = runtime.Scene.CreateObject("Pressed", button.Transform).AddComponent<Image>();
        var host = new HeadlessHost(runtime, 0.05f);
        var looks = new List<string>();

        // Five frames of 0.05 s make 0.25 s per sample, so a look lasting 0.5 s fills two samples,
        // and the eight samples cover two full cycles.
        for (var frame = 0; frame < 40; frame += 5)
        {
            host.Run(5);
            looks.Add(blink.released.GameObject.ActiveSelf ? (blink.pressed.GameObject.ActiveSelf ? "both" : "released") : "pressed");
        }

        Assert.Equal(["released", "released", "pressed", "pressed", "released", "released", "pressed", "pressed"], looks);
    }
}
