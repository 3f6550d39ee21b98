/*
 * Draws the level figures and the seeds' quality changes as four images of one size. WriteAll
 * builds each plot and saves it into a folder that must already exist. The three per-level charts
 * start from NewPlot, which puts each level at its zero-based index on the x axis, so bars, boxes
 * and bands must use that index as their position. Verdicts and target ranges come from
 * DifficultyCurve, so the charts hold no limits of their own; the quality chart has its own time
 * axis instead.
 */
using RagdollBlade.Balance.Reports;
using ScottPlot;

namespace RagdollBlade.Balance.Output;

/// <summary>The balance report's PNG charts, one file each, drawn by ScottPlot.</summary>
public static class Charts
{
    /// <summary>
    /// These names are shared with the HTML page, which links the images by them, so a rename here
    /// carries over to both sides.
    /// </summary>
    public const string WinRateFile = "first-try-wins.png";
    public const string FightLengthFile = "fight-lengths.png";
    public const string LossesFile = "cuts-and-parts.png";
    public const string QualityFile = "quality-over-time.png";

    private const int Width = 900;
    private const int Height = 500;

    /// <summary>
    /// In the win-rate and fight charts these two colours carry the verdict on a level. In the
    /// losses and quality charts they only tell the series apart.
    /// </summary>
    private static readonly Color OnCurve = Color.FromHex("#3b7dd8");
    private static readonly Color OffCurve = Color.FromHex("#d8423b");
    private static readonly Color Band = Color.FromHex("#3bd87d").WithAlpha(0.25);

    /// <summary>Writes every chart into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder, IReadOnlyList<LevelFigures> levels, IReadOnlyList<SeedReport> reports)
    {
        var seeds = reports.Count;
        Quality(reports).SavePng(Path.Combine(folder, QualityFile), Width, Height);
        WinRate(levels, seeds).SavePng(Path.Combine(folder, WinRateFile), Width, Height);
        FightLengths(levels).SavePng(Path.Combine(folder, FightLengthFile), Width, Height);
        Losses(levels).SavePng(Path.Combine(folder, LossesFile), Width, Height);
    }

    /// <summary>
    /// Rates and bands arrive as shares from 0 to 1 and are multiplied by 100 for the axis, so a
    /// band of 0.6 to 0.8 fills 60 to 80. A level whose rate is NaN keeps its place with a bar of
    /// height zero.
    /// </summary>
    private static Plot WinRate(IReadOnlyList<LevelFigures> levels, int seeds)
    {
        var plot = NewPlot(levels, $"First-try win rate per level ({seeds} seeds, 95 % interval)", "first-try wins (%)");
        var xs = levels.Select(level => (double)level.Index).ToArray();
        var bands = levels.Select(level => DifficultyCurve.WinRateBand(level.Index, levels.Count)).ToArray();
        var band = plot.Add.FillY(xs, bands.Select(b => b.Low * 100).ToArray(), bands.Select(b => b.High * 100).ToArray());
        band.FillColor = Band;
        band.LineWidth = 0;
        band.LegendText = "the curve aimed at";
        var bars = plot.Add.Bars(levels.Select(level => new Bar
        {
            Position = level.Index,
            Value = double.IsNaN(level.WinRate) ? 0 : level.WinRate * 100,
            FillColor = DifficultyCurve.IsWinRateOffCurve(levels, level.Index) ? OffCurve : OnCurve,
            Size = 0.6,
        }).ToArray());
        bars.LegendText = "measured (red: off the curve)";
        var rates = levels.Select(level => double.IsNaN(level.WinRate) ? 0 : level.WinRate * 100).ToArray();
        // The two new arrays hold only zeros, one per level, so the error bars have no horizontal
        // extent. The vertical errors are distances from the rate, not end points.
        var errors = new ScottPlot.Plottables.ErrorBar(
            xs,
            rates,
            new double[xs.Length],
            new double[xs.Length],
            levels.Select((level, i) => (level.WinRateHigh * 100) - rates[i]).ToArray(),
            levels.Select((level, i) => rates[i] - (level.WinRateLow * 100)).ToArray())
        {
            Color = Colors.Black,
        };
        plot.Add.Plottable(errors);
        // The fixed range keeps charts of different runs comparable and leaves a little room above
        // a 100 % bar.
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot FightLengths(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot(levels, "Fight lengths per level (box: quartiles, whiskers: shortest and longest)", "seconds of game time");
        var span = plot.Add.VerticalSpan(DifficultyCurve.ShortestMedianFight, DifficultyCurve.LongestMedianFight, Band);
        span.LegendText = "median aimed at (red: median outside)";
        // Levels without a fight are left out, because the quartiles and the first and last
        // element need at least one value. The others keep their own index as position, so a gap
        // stays under the right label.
        var boxes = levels.Where(level => level.FightSeconds.Count > 0).Select(level =>
        {
            var sorted = level.FightSeconds.Order().ToArray();
            return new Box
            {
                Position = level.Index,
                BoxMin = Quantile(sorted, 0.25),
                BoxMax = Quantile(sorted, 0.75),
                BoxMiddle = Quantile(sorted, 0.5),
                WhiskerMin = sorted[0],
                WhiskerMax = sorted[^1],
                FillColor = DifficultyCurve.IsFightOffCurve(level) ? OffCurve.WithAlpha(0.6) : OnCurve.WithAlpha(0.6),
                Width = 0.5,
            };
        }).ToArray();
        plot.Add.Boxes(boxes);
        // The axis reaches at least 60 seconds and grows with the longest fight: 80 seconds gives
        // 84. DefaultIfEmpty keeps Max from throwing when no level has a fight.
        plot.Axes.SetLimitsY(0, Math.Max(60, levels.SelectMany(level => level.FightSeconds).DefaultIfEmpty(0).Max() * 1.05));
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot Losses(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot(levels, "Cuts and parts lost per start of the level", "per start");
        (string Label, Color Color, Func<LevelFigures, double> Value)[] series =
        [
            ("cuts", Color.FromHex("#8e44ad"), level => level.CutsPerStart),
            ("player parts lost", OffCurve, level => level.PlayerPartsLostPerStart),
            ("enemy parts lost", OnCurve, level => level.EnemyPartsLostPerStart),
        ];
        for (int s = 0; s < series.Length; s++)
        {
            var (label, color, value) = series[s];
            var bars = plot.Add.Bars(levels.Select(level => new Bar
            {
                Position = level.Index + ((s - 1) * 0.27),
                Value = value(level),
                FillColor = color,
                Size = 0.25,
            }).ToArray());
            bars.LegendText = label;
        }

        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    // Each seed's rendering density as steps over the run, and the MSAA samples on the right axis.
    private static Plot Quality(IReadOnlyList<SeedReport> reports)
    {
        var plot = new Plot();
        plot.Title("Rendering quality over time, every seed (steps: the tuning's changes)");
        plot.XLabel("seconds of the run");
        plot.YLabel("density urpDpi (dots per inch)");
        plot.Axes.Right.Label.Text = "MSAA samples (dashed)";
        // Seeds without a recorded change are skipped, since the last change is read below.
        foreach (var report in reports.Where(report => report.QualityChanges.Count > 0))
        {
            var changes = report.QualityChanges;
            // The last value is repeated at the end of the run so that its step is drawn to the
            // end. Changes at 0 and 30 seconds in a 60-second run give the points 0, 30 and 60.
            var xs = changes.Select(change => change.Seconds).Append(report.SimulatedSeconds).ToArray();
            var dpi = plot.Add.ScatterLine(xs, changes.Select(change => (double)change.UrpDpi).Append(changes[^1].UrpDpi).ToArray(), OnCurve.WithAlpha(0.5));
            dpi.ConnectStyle = ConnectStyle.StepHorizontal;
            var msaa = plot.Add.ScatterLine(xs, changes.Select(change => (double)change.Msaa).Append(changes[^1].Msaa).ToArray(), OffCurve.WithAlpha(0.5));
            msaa.ConnectStyle = ConnectStyle.StepHorizontal;
            msaa.LinePattern = LinePattern.Dashed;
            // Sample counts are far smaller than densities, so they are bound to the right axis to
            // stay readable.
            msaa.Axes.YAxis = plot.Axes.Right;
        }

        plot.Axes.Margins(bottom: 0.05, top: 0.1);
        return plot;
    }

    private static Plot NewPlot(IReadOnlyList<LevelFigures> levels, string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.YLabel(yLabel);
        plot.XLabel("level");
        plot.Axes.Bottom.SetTicks([.. levels.Select(level => (double)level.Index)], [.. levels.Select(level => $"{level.Index + 1}\n{level.Name}")]);
        // Leaves 0.6 of a unit beyond the first and last level: ten levels at 0 to 9 give -0.6 to
        // 9.6, so the outer bars are not cut off.
        plot.Axes.SetLimitsX(-0.6, levels.Count - 0.4);
        return plot;
    }

    /// <summary>
    /// Interpolates linearly between the two neighbouring values. The array must be ascending and
    /// not empty. For 10, 20, 30, 40 and q 0.25 the position is 0.75, which gives 17.5. The Min
    /// keeps q = 1 or a single value from reading past the end.
    /// </summary>
    private static double Quantile(double[] sorted, double q)
    {
        var position = q * (sorted.Length - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
    }
}
