namespace RagdollBlade.Engine.Device;

/// <summary>A display's size in pixels and refresh rate as a fraction (e.g. 60000/1001 Hz).</summary>
public readonly record struct DisplayMode(int Width, int Height, uint RefreshRateNumerator, uint RefreshRateDenominator)
{
    /// <summary>Refresh rate in hertz; 0 when the denominator is 0.</summary>
    public double RefreshRate => RefreshRateDenominator == 0 ? 0 : (double)RefreshRateNumerator / RefreshRateDenominator;
}
