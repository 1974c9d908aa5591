using System.Globalization;
using System.Text;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// The solver's verdicts as a table, one row per level: won deals out of the seeds, the least and the median
/// time left on the clock, that median as a share of the level's time, the bar's peak, the tighten flag and the
/// average reshuffles, slides and turns of the block per deal, and the deals won by a player who plans nothing. As plain columns for the terminal, or as a
/// Markdown table for the documents.
/// </summary>
public static class SolverTable
{
    private static readonly string[] Headers =
        ["level", "shape", "cubes", "icons", "tighten", "time", "won", "spare min", "spare med", "spare %", "bar peak", "shuffles", "slides", "turns", "casual", "lost"];

    /// <summary>The table with its header line; every line ends with a newline.</summary>
    public static string Format(IEnumerable<LevelVerdict> verdicts, bool markdown = false)
    {
        List<string[]> rows = [.. verdicts.Select(Cells)];
        var text = new StringBuilder();
        if (markdown)
        {
            text.Append("| ").AppendJoin(" | ", Headers).Append(" |\n");
            text.Append('|').AppendJoin("|", Headers.Select(h => " ---: ")).Append("|\n");
            foreach (string[] row in rows)
            {
                text.Append("| ").AppendJoin(" | ", row).Append(" |\n");
            }

            return text.ToString();
        }

        int[] widths = [.. Headers.Select((h, i) => Math.Max(h.Length, rows.Select(r => r[i].Length).DefaultIfEmpty(0).Max()))];
        AppendLine(text, Headers, widths);
        foreach (string[] row in rows)
        {
            AppendLine(text, row, widths);
        }

        return text.ToString();
    }

    private static string[] Cells(LevelVerdict v) =>
    [
        Whole(v.Level.Id), Whole(v.Level.ShapeId), Whole(v.Cubes), Whole(v.Level.GroupCount), Whole(v.Level.Tighten),
        Whole(v.Level.Time), $"{Whole(v.Wins)}/{Whole(v.Seeds)}", Fixed(v.SpareMin), Fixed(v.SpareMedian),
        (v.SpareShare * 100f).ToString("0", CultureInfo.InvariantCulture) + "%", $"{Whole(v.PeakBar)}/7",
        Fixed(v.Shuffles), Fixed(v.Slides), Fixed(v.Turns), $"{Whole(v.CasualWins)}/{Whole(v.CasualGames.Count)}", v.Winnable ? v.Losses : "CANNOT BE WON" + (v.Losses.Length > 0 ? ": " + v.Losses : ""),
    ];

    private static void AppendLine(StringBuilder text, string[] cells, int[] widths)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            bool last = i == cells.Length - 1;
            text.Append(last ? cells[i] : cells[i].PadLeft(widths[i]));
            if (!last)
            {
                text.Append("  ");
            }
        }

        // The last column is left-aligned text; trailing blanks of an empty one are dropped.
        while (text.Length > 0 && text[^1] == ' ')
        {
            text.Length--;
        }

        text.Append('\n');
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Fixed(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
