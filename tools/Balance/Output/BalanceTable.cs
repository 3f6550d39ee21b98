/*
 * Turns the merged level figures into text, once as markdown and once as a web page. Both forms
 * take their headings from Columns and their cells from Rows, so numbers, dashes and warnings read
 * the same in each, and each form escapes the cells in its own way. The methods only build
 * strings; the caller writes them to disk, and the page expects the chart images in its own
 * folder.
 */
using System.Globalization;
using System.Net;
using System.Text;
using RagdollBlade.Balance.Reports;

namespace RagdollBlade.Balance.Output;

/// <summary>The per-level table of the balance report, as markdown (for the README) and as an HTML page with the charts.</summary>
public static class BalanceTable
{
    public const string MarkdownFile = "balance.md";
    public const string HtmlFile = "index.html";

    /// <summary>
    /// Headings pair with the cells of Rows by position alone, so a column added, moved or removed
    /// here needs the same change there. The page's style also counts on the order: it left-aligns
    /// the second column, the name.
    /// </summary>
    private static readonly string[] Columns =
        ["level", "name", "first tries", "first-try wins", "95 % interval", "median fight (s)", "fights", "cuts / start", "player parts lost / start", "enemy parts lost / start", "off the curve"];

    /// <summary>The table as GitHub markdown, with the command that made it underneath.</summary>
    public static string Markdown(IReadOnlyList<LevelFigures> levels, string command)
    {
        var text = new StringBuilder();
        text.AppendLine("| " + string.Join(" | ", Columns) + " |");
        text.AppendLine("|" + string.Concat(Columns.Select(_ => "---|")));
        foreach (var row in Rows(levels))
        {
            // A bare pipe in a cell would start a new column, so a level named A|B is written as
            // A\|B.
            text.AppendLine("| " + string.Join(" | ", row.Select(cell => cell.Replace("|", "\\|", StringComparison.Ordinal))) + " |");
        }

        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Made by `{command}`.");
        return text.ToString();
    }

    /// <summary>A page with the charts and the table; off-curve levels stand out in red.</summary>
    public static string Html(IReadOnlyList<LevelFigures> levels, string command, int seeds, int frames)
    {
        var html = new StringBuilder();
        html.AppendLine("<!DOCTYPE html>");
        html.AppendLine("<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Ragdoll Blade balance</title>");
        html.AppendLine("<style>body{font-family:sans-serif;margin:2em;max-width:960px}table{border-collapse:collapse}td,th{border:1px solid #ccc;padding:4px 8px;text-align:right}td:nth-child(2),th{text-align:left}tr.off{background:#fde2e1}img{max-width:100%}</style>");
        html.AppendLine("</head><body>");
        html.AppendLine("<h1>Balance of the level table</h1>");
        html.AppendLine(CultureInfo.InvariantCulture, $"<p>The seeded bot over {seeds} seeds, {frames} frames each. Levels off the difficulty curve of <code>assets/README.md</code> are marked red.</p>");
        // The image sources are bare file names, which resolve only while the page lies beside the
        // PNG files that Charts writes.
        foreach (var chart in new[] { Charts.WinRateFile, Charts.FightLengthFile, Charts.LossesFile, Charts.QualityFile })
        {
            html.AppendLine(CultureInfo.InvariantCulture, $"<p><img src=\"{chart}\" alt=\"{chart}\"></p>");
        }

        html.AppendLine("<table><tr>" + string.Concat(Columns.Select(column => $"<th>{WebUtility.HtmlEncode(column)}</th>")) + "</tr>");
        var rows = Rows(levels);
        var marks = DifficultyCurve.MarksOf(levels);
        for (int i = 0; i < levels.Count; i++)
        {
            // The row turns red on the same marks that fill its last cell, so colour and warning
            // text agree.
            var off = marks[i].Count > 0 ? " class=\"off\"" : string.Empty;
            html.AppendLine($"<tr{off}>" + string.Concat(rows[i].Select(cell => $"<td>{WebUtility.HtmlEncode(cell)}</td>")) + "</tr>");
        }

        html.AppendLine("</table>");
        html.AppendLine(CultureInfo.InvariantCulture, $"<p>Made by <code>{WebUtility.HtmlEncode(command)}</code>.</p>");
        html.AppendLine("</body></html>");
        return html.ToString();
    }

    /// <summary>
    /// Builds one array of cells per level, in the order of the list. Marks are looked up by the
    /// level's Index here and by list position in Html, so the list must run from index 0 without
    /// gaps. Values that cannot be computed become a dash, not NaN: the interval when there were no
    /// first tries, the median when it is NaN.
    /// </summary>
    private static List<string[]> Rows(IReadOnlyList<LevelFigures> levels)
    {
        var marks = DifficultyCurve.MarksOf(levels);
        return
        [
        .. levels.Select(level => new[]
        {
            (level.Index + 1).ToString(CultureInfo.InvariantCulture),
            level.Name,
            level.FirstTries.ToString(CultureInfo.InvariantCulture),
            Percent(level.WinRate),
            level.FirstTries > 0 ? $"{Percent(level.WinRateLow)}–{Percent(level.WinRateHigh)}" : "–",
            double.IsNaN(level.MedianFightSeconds) ? "–" : level.MedianFightSeconds.ToString("0.0", CultureInfo.InvariantCulture),
            level.FightSeconds.Count.ToString(CultureInfo.InvariantCulture),
            level.CutsPerStart.ToString("0.00", CultureInfo.InvariantCulture),
            level.PlayerPartsLostPerStart.ToString("0.00", CultureInfo.InvariantCulture),
            level.EnemyPartsLostPerStart.ToString("0.00", CultureInfo.InvariantCulture),
            marks[level.Index].Count > 0 ? "⚠ " + string.Join("; ", marks[level.Index]) : string.Empty,
        }),
        ];
    }

    /// <summary>
    /// Takes a share from 0 to 1 and rounds to whole percent: 0.456 becomes "46 %", and NaN becomes
    /// a dash.
    /// </summary>
    private static string Percent(double value) =>
        double.IsNaN(value) ? "–" : (value * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
