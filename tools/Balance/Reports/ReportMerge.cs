namespace RagdollBlade.Balance.Reports;

/// <summary>Merges the per-level figures of many seeds' reports into one set per level of the table.</summary>
public static class ReportMerge
{
    // z for a two-sided 95 % interval.
    private const double Z = 1.959964;

    /// <summary>One entry per level, in table order; a level is matched by its place in the table, so a table that repeats a template keeps both.</summary>
    /// <exception cref="InvalidDataException">Two reports list different tables.</exception>
    public static IReadOnlyList<LevelFigures> Merge(IReadOnlyList<SeedReport> reports)
    {
        ArgumentNullException.ThrowIfNull(reports);
        var table = reports.FirstOrDefault()?.Levels.Select(level => level.Name).ToArray() ?? [];
        foreach (var report in reports)
        {
            if (!report.Levels.Select(level => level.Name).SequenceEqual(table))
            {
                throw new InvalidDataException($"The reports played different level tables ({string.Join(", ", table)} and {string.Join(", ", report.Levels.Select(level => level.Name))}).");
            }
        }

        return [.. table.Select((name, index) => MergeLevel(index, name, [.. reports.Select(report => report.Levels[index])]))];
    }

    /// <summary>The Wilson score interval of <paramref name="wins"/> out of <paramref name="tries"/> at 95 %; (0, 1) without tries.</summary>
    public static (double Low, double High) WilsonInterval(int wins, int tries)
    {
        if (tries <= 0)
        {
            return (0, 1);
        }

        double p = (double)wins / tries, n = tries, z2 = Z * Z;
        var centre = (p + (z2 / (2 * n))) / (1 + (z2 / n));
        var half = Z * Math.Sqrt((p * (1 - p) / n) + (z2 / (4 * n * n))) / (1 + (z2 / n));
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    // A run meets a level once per pass through the table: every clear ends one pass, and a start
    // still being fought when the run stopped is a pass not yet cleared.
    private static int FirstTries(SeedLevel level)
    {
        var unfinished = Math.Max(0, level.Starts - level.Clears - level.Failures - level.Retries);
        return Math.Max(level.Clears + unfinished, level.Starts > 0 ? 1 : 0);
    }

    private static LevelFigures MergeLevel(int index, string name, IReadOnlyList<SeedLevel> levels)
    {
        var reached = levels.Where(level => level.Starts > 0).ToArray();
        var tries = reached.Sum(FirstTries);
        var wins = reached.Sum(level => Math.Min(level.FirstTryWins, FirstTries(level)));
        var (low, high) = WilsonInterval(wins, tries);
        var fights = reached.SelectMany(level => level.FightSeconds ?? (level.Clears + level.Failures > 0 ? [level.MedianFightSeconds] : [])).ToArray();
        return new LevelFigures(
            index,
            name,
            tries,
            wins,
            low,
            high,
            fights,
            reached.Sum(level => level.Cuts),
            reached.Sum(level => level.PlayerPartsLost),
            reached.Sum(level => level.EnemyPartsLost),
            reached.Sum(level => level.Starts));
    }
}
