/*
 * Checks how Vibrator passes requests to the platform, spaces out weak vibrations and contains
 * platform failures. The clock is a delegate over a local variable, so a test moves time by
 * changing that variable.
 */
using RagdollBlade.Engine.Logging;
using RagdollBlade.Platform;
using Tamber.HyperCasual;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Framework.Hypercasual;

public sealed class VibratorTests
{
    /// <summary>
    /// The minimum gap lies above 0.1 and at most 0.2 seconds; a weak vibration inside it is
    /// dropped, not delayed.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.2, 2)]
    public void TwoWeakVibrations_CloserThanTheInterval_GiveOne(double secondsApart, int vibrations)
    {
        var platform = new RecordingVibration();
        var now = TimeSpan.FromSeconds(100);
        var vibrator = new Vibrator(platform, new Log(), () => now);

        vibrator.VibrateWeak();
        now += TimeSpan.FromSeconds(secondsApart);
        vibrator.VibrateWeak();

        Assert.Equal(Enumerable.Repeat(16L, vibrations), platform.Vibrations);
    }

    /// <summary>
    /// Enabled only reports that there is no vibrator. It does not block the call, so a caller that
    /// wants silence has to check it.
    /// </summary>
    [Fact]
    public void WithoutAVibrator_TheInstanceStillCallsThePlatform()
    {
        var platform = new RecordingVibration { HasVibrator = false };
        var vibrator = new Vibrator(platform, new Log(), () => TimeSpan.Zero);

        vibrator.VibrateStrong();

        Assert.False(vibrator.Enabled);
        Assert.Equal([125L], platform.Vibrations);
    }

    [Fact]
    public void PlatformFailures_AreLoggedAndReportedButNeverThrown()
    {
        var log = RecordingLog(out var entries);
        var now = TimeSpan.Zero;
        var vibrator = new Vibrator(new ThrowingVibration(), log, () => now);
        var reported = new List<Exception>();
        // Set after construction, so this handler cannot see a failure raised while the
        // constructor runs.
        vibrator.OnError = reported.Add;

        vibrator.VibrateWeak();
        // One second is well past the minimum gap, so spacing cannot be the reason for a missing
        // call.
        now += TimeSpan.FromSeconds(1);
        vibrator.VibrateEngineApi();

        Assert.False(vibrator.Enabled);
        // One exception is reported but two are logged, so the log is the fuller account of
        // failures.
        Assert.Single(reported);
        Assert.Equal(2, entries.Count(e => e.Type == LogType.Exception));
    }

    private sealed class ThrowingVibration : IVibration
    {
        public bool HasVibrator => throw new InvalidOperationException("no vibrator service");

        public void Vibrate(long milliseconds) => throw new InvalidOperationException("vibrate failed");

        public void VibrateDefault() => throw new InvalidOperationException("default failed");
    }
}
