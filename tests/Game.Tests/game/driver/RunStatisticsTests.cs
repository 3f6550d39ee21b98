/*
 * Checks the run statistics in two ways. A long bot run is counted a second time from the driver's
 * log lines and compared level by level, while the smaller tests call the Count methods or the
 * distance histogram directly with values worked out by hand. UseTable has to name the levels
 * before anything is counted by table index.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using RagdollBlade.Engine.Hosting;
using static RagdollBlade.Game.Tests.TestBuilders;

namespace RagdollBlade.Game.Tests.Game;

public sealed partial class RunStatisticsTests
{
    [Fact]
    public void PerLevelCounts_OfABotRun_MatchTheDriversLevelEvents()
    {
        var main = StartScene(3, out var runtime, out var entries, out var statistics);
        runtime.FrameInput = new AutoplayBot(runtime, main, 3);

        new HeadlessHost(runtime).Run(9000);

        var count = main.LevelTable!.LevelCount;
        var (starts, clears, failures) = (new int[count], new int[count], new int[count]);
        foreach (var entry in entries)
        {
            if (StartLine().Match(entry.Message) is { Success: true } start)
            {
                starts[int.Parse(start.Groups[1].Value, CultureInfo.InvariantCulture)]++;
            }
            else if (EndLine().Match(entry.Message) is { Success: true } end)
            {
                // The end line gives the counter and not the table index, so it is folded here. A
                // plain % is enough because the pattern matches no minus sign.
                var index = int.Parse(end.Groups[2].Value, CultureInfo.InvariantCulture) % count;
                (end.Groups[1].Value == "cleared" ? clears : failures)[index]++;
            }
        }

        // With hardly any finished fights the comparisons below would hold for nearly empty
        // arrays.
        Assert.True(clears.Sum() + failures.Sum() >= 3, "the bot should end a few fights");
        Assert.Equal(main.LevelTable.levelNames, statistics.Levels.Select(level => level.Name));
        Assert.Equal(starts, statistics.Levels.Select(level => level.Starts));
        Assert.Equal(clears, statistics.Levels.Select(level => level.Clears));
        Assert.Equal(failures, statistics.Levels.Select(level => level.Failures));
        Assert.Equal((starts.Sum(), clears.Sum(), failures.Sum()), (statistics.LevelsStarted, statistics.LevelsCleared, statistics.LevelsFailed));
        // A start ends in a clear, a failure or a retry; only the level still running when the
        // frames stop may be left over, so the difference is 0 or 1.
        Assert.All(statistics.Levels, level => Assert.InRange(level.Starts - level.Clears - level.Failures - level.Retries, 0, 1));
        Assert.All(statistics.Levels.Where(level => level.Clears + level.Failures > 0), level => Assert.True(level.MedianFightSeconds > 0));
    }

    [Fact]
    public void FirstTryWins_CountOnlyClearsWithoutAnEarlierTryAtTheSameCounter()
    {
        var statistics = new RunStatistics();
        statistics.UseTable(["A", "B"]);

        // The arguments are table index and counter. At counter 0 level A fails, is retried and is
        // then cleared, so that clear is no first-try win; at counter 2 it is cleared at once,
        // which gives its only one. Its fights last 3, 9 and 5 seconds, so the median is 5; the
        // retry adds no time.
        statistics.CountStart(0, 0);
        statistics.CountFailure(0, 3.0);
        statistics.CountStart(0, 0);
        statistics.CountRetry(0);
        statistics.CountStart(0, 0);
        statistics.CountClear(0, 9.0);
        statistics.CountStart(1, 1);
        statistics.CountClear(1, 7.0);
        statistics.CountStart(0, 2);
        statistics.CountClear(0, 5.0);

        var (a, b) = (statistics.Levels[0], statistics.Levels[1]);
        Assert.Equal((4, 2, 1, 1, 1, 5.0), (a.Starts, a.Clears, a.Failures, a.Retries, a.FirstTryWins, a.MedianFightSeconds));
        Assert.Equal((1, 1, 0, 0, 1, 7.0), (b.Starts, b.Clears, b.Failures, b.Retries, b.FirstTryWins, b.MedianFightSeconds));
        Assert.Equal((5, 3, 1, 1), (statistics.LevelsStarted, statistics.LevelsCleared, statistics.LevelsFailed, statistics.Retries));
    }

    /// <summary>
    /// Sorted, the times are 10, 12, 20 and 30, so the median is (12 + 20) / 2 = 16. Lost fights
    /// count here as well.
    /// </summary>
    [Fact]
    public void MedianFightSeconds_OfAnEvenCount_IsTheMeanOfTheMiddleTwo()
    {
        var statistics = new RunStatistics();
        statistics.UseTable(["A"]);
        foreach (var seconds in new[] { 30.0, 10.0, 20.0, 12.0 })
        {
            statistics.CountStart(0, 0);
            statistics.CountFailure(0, seconds);
        }

        Assert.Equal(16.0, statistics.Levels[0].MedianFightSeconds);
    }

    /// <summary>
    /// The rank is the quantile times the count, rounded up: for five gaps 2.5 becomes 3 and 4.5
    /// becomes 5. For ten gaps p90 is rank 9, so the single 1.2 stays out. In the third row 9 and
    /// NaN both count as 4, which makes ranks 2 and 3 equal 4, and an empty histogram gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f }, 0.3, 0.5)]
    [InlineData(new[] { 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 1.2f }, 0.05, 0.05)]
    [InlineData(new[] { 0.1234f, 9f, float.NaN }, 4.0, 4.0)]
    [InlineData(new float[0], 0.0, 0.0)]
    public void GripGaps_GiveNearestRankQuantilesToTheMillimetre(float[] gaps, double median, double p90)
    {
        var histogram = new DistanceHistogram();
        foreach (var gap in gaps)
        {
            histogram.Add(gap);
        }

        Assert.Equal((median, p90), (histogram.Quantile(0.5), histogram.Quantile(0.9)));
    }

    /// <summary>
    /// Group 1 is the table index; the counter before it is matched but not captured.
    /// </summary>
    [GeneratedRegex(@"^Main: level counter \d+, table index (\d+):")]
    private static partial Regex StartLine();

    /// <summary>
    /// Group 1 is the outcome and group 2 the counter, which the caller still has to fold into the
    /// table.
    /// </summary>
    [GeneratedRegex(@"^Main: level (cleared|failed) at counter (\d+)")]
    private static partial Regex EndLine();
}
