using System.Globalization;

namespace RagdollBlade.Balance.Reports;

/// <summary>
/// The difficulty curve the level data aims at (assets/README.md): a first-try win rate of at least
/// 80 % on the first level falling to 30–50 % on the last, with the band between them falling in a
/// straight line and each level no easier than the one before, and a median fight of 10 to 40
/// seconds on every level.
/// </summary>
public static class DifficultyCurve
{
    public const double FirstLevelLowest = 0.8;
    public const double FirstLevelHighest = 1.0;
    public const double LastLevelLowest = 0.3;
    public const double LastLevelHighest = 0.5;
    public const double ShortestMedianFight = 10;
    public const double LongestMedianFight = 40;

    /// <summary>The first-try win rates the curve allows at <paramref name="index"/> of <paramref name="count"/> levels.</summary>
    public static (double Low, double High) WinRateBand(int index, int count)
    {
        var t = count > 1 ? (double)index / (count - 1) : 0;
        return (FirstLevelLowest + ((LastLevelLowest - FirstLevelLowest) * t), FirstLevelHighest + ((LastLevelHighest - FirstLevelHighest) * t));
    }

    /// <summary>Whether the level's first-try win rate lies outside the band the curve allows it.</summary>
    public static bool IsWinRateOffCurve(LevelFigures level, int count)
    {
        ArgumentNullException.ThrowIfNull(level);
        var (low, high) = WinRateBand(level.Index, count);
        return level.FirstTries > 0 && (level.WinRate < low || level.WinRate > high);
    }

    /// <summary>Whether the level's median fight is shorter or longer than the curve allows.</summary>
    public static bool IsFightOffCurve(LevelFigures level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.MedianFightSeconds is < ShortestMedianFight or > LongestMedianFight;
    }

    /// <summary>The marks of every level of the table, in table order.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> MarksOf(IReadOnlyList<LevelFigures> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return [.. levels.Select((level, i) => Marks(level, levels.Count, i > 0 ? levels[i - 1] : null))];
    }

    /// <summary>Whether the level's first-try win rate is off its band or above the level before it.</summary>
    public static bool IsWinRateOffCurve(IReadOnlyList<LevelFigures> levels, int index)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var level = levels[index];
        var before = index > 0 ? levels[index - 1] : null;
        return IsWinRateOffCurve(level, levels.Count) || (level.FirstTries > 0 && before is { FirstTries: > 0 } && level.WinRate > before.WinRate);
    }

    /// <summary>What puts the level off the curve, one short text each; empty when it is on it (or was never reached).</summary>
    /// <param name="level">The level.</param>
    /// <param name="count">Levels in the table.</param>
    /// <param name="before">The level before it in the table, whose first-try win rate it should not beat; null for the first.</param>
    public static IReadOnlyList<string> Marks(LevelFigures level, int count, LevelFigures? before = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var marks = new List<string>();
        if (level.FirstTries == 0)
        {
            return marks;
        }

        var (low, high) = WinRateBand(level.Index, count);
        if (level.WinRate < low)
        {
            marks.Add($"first-try wins {Percent(level.WinRate)} below {Percent(low)}");
        }
        else if (level.WinRate > high)
        {
            marks.Add($"first-try wins {Percent(level.WinRate)} above {Percent(high)}");
        }

        if (before is { FirstTries: > 0 } && level.WinRate > before.WinRate)
        {
            marks.Add($"easier than level {before.Index + 1} ({Percent(before.WinRate)})");
        }

        var median = level.MedianFightSeconds;
        if (median < ShortestMedianFight)
        {
            marks.Add(string.Create(CultureInfo.InvariantCulture, $"median fight {median:0.0} s under {ShortestMedianFight:0} s"));
        }
        else if (median > LongestMedianFight)
        {
            marks.Add(string.Create(CultureInfo.InvariantCulture, $"median fight {median:0.0} s over {LongestMedianFight:0} s"));
        }

        return marks;
    }

    private static string Percent(double value) => (value * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";
}
