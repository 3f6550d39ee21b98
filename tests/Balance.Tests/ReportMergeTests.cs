/*
 * Checks how the reports of two seeded runs are pooled into one set of figures per level, and how
 * those figures are judged. The tests merge the same two JSON fixtures, so the expected numbers
 * are sums and medians over those files. The curve tests feed the merged levels on to
 * DifficultyCurve, which returns one list of marks per level in the same order.
 */
using System.Text.Json;
using RagdollBlade.Balance.Reports;

namespace RagdollBlade.Balance.Tests;

/// <summary>Two seeds' reports become one set of figures per level of the table.</summary>
public sealed class ReportMergeTests
{
    /// <summary>
    /// Shared by the tests, which must not change these objects. A missing fixture shows up as a
    /// type initialisation failure.
    /// </summary>
    private static readonly SeedReport[] Reports = [Fixture("seed1.json"), Fixture("seed2.json")];

    [Fact]
    public void Merge_AddsUpEachLevelAcrossSeeds()
    {
        var levels = ReportMerge.Merge(Reports);

        Assert.Equal(["Level0", "Level1", "Level2"], levels.Select(level => level.Name));
        var first = levels[0];
        Assert.Equal((2, 1), (first.FirstTries, first.FirstTryWins));
        // Durations from both seeds are pooled before the median is taken, so the middle of 12, 18
        // and 20 gives 18.
        Assert.Equal([12.0, 18, 20], first.FightSeconds);
        Assert.Equal(18, first.MedianFightSeconds);
        Assert.Equal((6, 3, 5, 3), (first.Cuts, first.PlayerPartsLost, first.EnemyPartsLost, first.Starts));
        // 6 cuts over 3 starts.
        Assert.Equal(2.0, first.CutsPerStart);
    }

    [Fact]
    public void Merge_CountsAFightStillOnAtTheEndAsAFirstTry_AndALevelNeverReachedAsNone()
    {
        var levels = ReportMerge.Merge(Reports);

        // Seed 2 failed Level1 twice and was still fighting its third start when the run ended.
        Assert.Equal((2, 1), (levels[1].FirstTries, levels[1].FirstTryWins));
        Assert.Equal(0.5, levels[1].WinRate);
        // Seed 1 reached Level2 and the run ended in its first fight; seed 2 never got there.
        Assert.Equal((1, 0), (levels[2].FirstTries, levels[2].FirstTryWins));
        // The only fight here never finished, so there is no duration to take a median of.
        Assert.True(double.IsNaN(levels[2].MedianFightSeconds));
    }

    /// <summary>
    /// With no tries the interval is the whole range 0 to 1 instead of a division by zero. For 8 of
    /// 10 at 95 % the centre is about 0.717 and the half width 0.227.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0, 1.0)]
    [InlineData(8, 10, 0.4902, 0.9433)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(0, 20, 0.0, 0.1611)]
    public void WilsonInterval_MatchesTheTextbookFigures(int wins, int tries, double low, double high)
    {
        var (lower, upper) = ReportMerge.WilsonInterval(wins, tries);

        Assert.Equal(low, lower, 3);
        Assert.Equal(high, upper, 3);
    }

    [Fact]
    public void Merge_OfReportsOfDifferentTables_IsRefused()
    {
        // The with expression makes a changed copy, so the shared report keeps its three levels.
        var other = Reports[1] with { Levels = [.. Reports[1].Levels.Take(2)] };

        var failure = Assert.Throws<InvalidDataException>(() => ReportMerge.Merge([Reports[0], other]));
        Assert.Contains("different level tables", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Curve_MarksLevelsOutsideItsBand()
    {
        var levels = ReportMerge.Merge(Reports);

        var marks = DifficultyCurve.MarksOf(levels);

        Assert.Equal(["first-try wins 50 % below 80 %"], marks[0]);
        Assert.Equal(["first-try wins 50 % below 55 %", "median fight 45.0 s over 40 s"], marks[1]);
        // The NaN median of this level adds no second mark.
        Assert.Equal(["first-try wins 0 % below 30 %"], marks[2]);
    }

    [Fact]
    public void Curve_MarksALevelEasierThanTheOneBefore()
    {
        var levels = ReportMerge.Merge(Reports).Take(2).ToArray();
        // Two wins in two tries make 100 % against 50 % before it. The message counts levels from
        // 1, so index 0 is level 1.
        levels[1] = levels[1] with { FirstTryWins = 2, FightSeconds = [20] };

        Assert.Contains("easier than level 1 (50 %)", DifficultyCurve.MarksOf(levels)[1]);
    }

    private static SeedReport Fixture(string name) =>
        JsonSerializer.Deserialize<SeedReport>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name)))!;
}
