namespace RagdollBlade.Balance.Reports;

/// <summary>One level's balance over every seed: how often the bot won it at the first try, how long its fights lasted, what was cut and lost.</summary>
/// <param name="Index">Place in the table, from 0.</param>
/// <param name="Name">The level's template name.</param>
/// <param name="FirstTries">First tries at the level: one per pass through the table, all seeds together.</param>
/// <param name="FirstTryWins">First tries that were won.</param>
/// <param name="WinRateLow">Lower end of the 95 % (Wilson) interval of the first-try win rate.</param>
/// <param name="WinRateHigh">Upper end of that interval.</param>
/// <param name="FightSeconds">Every ended fight's length, all seeds together.</param>
/// <param name="Cuts">Meshes cut, all seeds together.</param>
/// <param name="PlayerPartsLost">Parts the player lost, all seeds together.</param>
/// <param name="EnemyPartsLost">Parts the enemies lost, all seeds together.</param>
/// <param name="Starts">Starts of the level, retries included, all seeds together.</param>
public sealed record LevelFigures(
    int Index,
    string Name,
    int FirstTries,
    int FirstTryWins,
    double WinRateLow,
    double WinRateHigh,
    IReadOnlyList<double> FightSeconds,
    int Cuts,
    int PlayerPartsLost,
    int EnemyPartsLost,
    int Starts)
{
    /// <summary>First-try wins over first tries; NaN when no seed reached the level.</summary>
    public double WinRate => FirstTries > 0 ? (double)FirstTryWins / FirstTries : double.NaN;

    /// <summary>The median fight length; NaN without an ended fight.</summary>
    public double MedianFightSeconds
    {
        get
        {
            if (FightSeconds.Count == 0)
            {
                return double.NaN;
            }

            var sorted = FightSeconds.Order().ToArray();
            var middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        }
    }

    /// <summary>Cuts per start of the level.</summary>
    public double CutsPerStart => Starts > 0 ? (double)Cuts / Starts : 0;

    /// <summary>Player parts lost per start of the level.</summary>
    public double PlayerPartsLostPerStart => Starts > 0 ? (double)PlayerPartsLost / Starts : 0;

    /// <summary>Enemy parts lost per start of the level.</summary>
    public double EnemyPartsLostPerStart => Starts > 0 ? (double)EnemyPartsLost / Starts : 0;
}
