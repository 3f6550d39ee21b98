namespace RagdollBlade.Benchmarks;

/// <summary>Percentiles of measured figures by nearest rank, as the side-by-side commands print them.</summary>
internal static class NearestRank
{
    /// <summary>The value at <paramref name="percentile"/> (0–100) of <paramref name="sorted"/>, which is in ascending order.</summary>
    public static double Of(double[] sorted, double percentile) =>
        sorted[Math.Clamp((int)Math.Ceiling(percentile / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
}
