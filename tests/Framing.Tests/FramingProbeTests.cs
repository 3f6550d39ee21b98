/*
 * Checks that FramingProbe can watch a headless autoplay run without changing it, and that it
 * sorts frames into the right phase. Sessions share the same options and seed, so two runs of
 * equal length can be compared by their state hash.
 */
using RagdollBlade.App.CommandLine;
using RagdollBlade.App.Running;
using RagdollBlade.Engine.Hosting;

namespace RagdollBlade.Framing.Tests;

public sealed class FramingProbeTests : IDisposable
{
    /// <summary>
    /// Each run gets its own data folder, so nothing that one session saves can influence the
    /// other.
    /// </summary>
    private readonly DirectoryInfo watched = Directory.CreateTempSubdirectory("framing-watched-");
    private readonly DirectoryInfo unwatched = Directory.CreateTempSubdirectory("framing-unwatched-");

    [Fact]
    public void Observe_LeavesTheRunAsItWouldBeUnwatched()
    {
        using var plain = Session(unwatched);
        // The plain run goes through in one call, while the watched one advances a frame at a time
        // with a look at the state after each. Equal hashes show that neither makes a difference.
        new HeadlessHost(plain.Runtime).Run(300);
        using var session = Session(watched);
        var probe = Watch(session, 300);

        Assert.Equal(StateHash.Of(plain.Runtime), StateHash.Of(session.Runtime));
        Assert.True(probe.Battle.Frames > 0, "the camera should have come to rest on the battle view within 5 s");
    }

    [Fact]
    public void Observe_CountsTheBlendFromTheStartViewAsTheOpening()
    {
        using var session = Session(watched);

        var probe = Watch(session, 30);

        // One of the 30 frames may go uncounted, but none may be taken for battle or failure.
        Assert.InRange(probe.Opening.Frames, 29, 30);
        Assert.Equal(0, probe.Battle.Frames);
        Assert.Equal(0, probe.Failure.Frames);
    }

    public void Dispose()
    {
        watched.Delete(recursive: true);
        unwatched.Delete(recursive: true);
    }

    private static GameSession Session(DirectoryInfo folder) =>
        new(new AppOptions { Headless = true, Autoplay = true, Seed = 1, Screen = ScreenSize.Default, DataDirectory = folder.FullName });

    private static FramingProbe Watch(GameSession session, int frames)
    {
        var probe = new FramingProbe();
        var host = new HeadlessHost(session.Runtime);
        // The loop also ends early if the host didn't run the requested frame, so no frame is
        // observed twice.
        for (var frame = 0; frame < frames && host.Run(1) == 1; frame++)
        {
            probe.Observe(session.Main!, session.Runtime.Physics);
        }

        return probe;
    }
}
