using RagdollBlade.Engine.Device;

namespace RagdollBlade.Game.Tests;

internal static partial class TestBuilders
{
    /// <summary>A 1080 × 2340 phone at <paramref name="dpi"/> with a <paramref name="refreshRate"/> Hz display.</summary>
    public static DeviceOverrides Phone(float dpi = 440f, uint refreshRate = 60) =>
        new() { ScreenWidth = 1080, ScreenHeight = 2340, Dpi = dpi, RefreshRateNumerator = refreshRate, RefreshRateDenominator = 1 };
}
