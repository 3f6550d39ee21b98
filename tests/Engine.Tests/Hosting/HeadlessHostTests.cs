/*
 * Checks that HeadlessHost steps a Runtime by a fixed frame time, returns how many frames it ran,
 * and stops once the runtime has been told to quit. QuitAtFrame is the component that asks for the
 * quit from inside a frame.
 */
using RagdollBlade.Engine.Hosting;
using RagdollBlade.Engine.Scenes;
using static RagdollBlade.Engine.Tests.TestBuilders;

namespace RagdollBlade.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitAtFrame : Component, IUpdateCallback
    {
        public int Frame { get; set; }

        public void Update(float deltaTime)
        {
            // FrameCount is already 1 during the first update, so Frame = 3 quits in the third
            // frame.
            if (Runtime.Time.FrameCount == Frame)
            {
                Runtime.Quit();
            }
        }
    }

    [Fact]
    public void Run_StepsTheGivenNumberOfFramesWithTheFrameTime()
    {
        var runtime = NewRuntime();
        var host = new HeadlessHost(runtime, 0.25f);

        var run = host.Run(8);

        Assert.Equal(8, run);
        Assert.Equal(8, runtime.Time.FrameCount);
        // 0.25 is exact in binary, so eight steps add up to exactly 2 and need no tolerance.
        Assert.Equal(2f, runtime.Time.UnscaledTime);
        Assert.Equal(100, host.Run(100));
    }

    [Fact]
    public void Run_StopsAfterTheFrameThatQuits()
    {
        var runtime = NewRuntime();
        new GameObject(runtime, "quitter").AddComponent<QuitAtFrame>().Frame = 3;
        var host = new HeadlessHost(runtime);

        Assert.Equal(3, host.RunUntilQuit());
        // The quit lasts: a later Run steps no frames at all.
        Assert.Equal(0, host.Run(10));
        Assert.Equal(1f / 60f, host.FrameTime);
    }

    /// <summary>
    /// NaN needs its own case because a plain "&lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Constructor_RejectsNonPositiveFrameTime(float frameTime) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(NewRuntime(), frameTime));
}
