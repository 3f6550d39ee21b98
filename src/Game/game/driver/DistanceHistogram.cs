/// <summary>
/// Distances counted in millimetre bins up to <see cref="MaximumMetres"/> (longer ones in the last
/// bin), so a run of any length keeps a fixed size and adding a sample allocates nothing.
/// </summary>
public sealed class DistanceHistogram
{
    /// <summary>Distances at or beyond this many metres are counted as this.</summary>
    public const float MaximumMetres = 4f;

    private const float BinsPerMetre = 1000f;

    private readonly int[] _bins = new int[(int)(MaximumMetres * BinsPerMetre) + 1];

    public int Count { get; private set; }

    public void Add(float metres)
    {
        var bin = float.IsFinite(metres) ? (int)MathF.Round(Math.Clamp(metres, 0f, MaximumMetres) * BinsPerMetre) : _bins.Length - 1;
        _bins[bin]++;
        Count++;
    }

    /// <summary>The nearest-rank quantile in metres, to the millimetre: the smallest distance that at least <paramref name="fraction"/> of the samples do not exceed; 0 when empty.</summary>
    public double Quantile(double fraction)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(fraction, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fraction, 1.0);
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (var bin = 0; bin < _bins.Length; bin++)
        {
            seen += _bins[bin];
            if (seen >= rank)
            {
                return bin / (double)BinsPerMetre;
            }
        }

        return MaximumMetres;
    }
}
