/*
 * Builds the report's text table in memory: records are grouped by policy, each run becomes a row,
 * and a policy with several runs gets a median row after them. Row and Median must return their
 * cells in the header's order and number, since widths and padding go by column index. Levels stay
 * 0-based in the records and gain 1 only when turned into text. Missing values travel as null up
 * to Shown and Clock, which print them as a dash or "never". At least one record is needed, as the
 * widths take a maximum over the rows.
 */
using System.Globalization;
using System.Text;

namespace Keepwatch.Bench.Balance;

/// <summary>The console table of the balance report: one row per run, and the median of each policy.</summary>
public static class BalanceTable
{
    /// <summary>Minutes at which the table reads the level being played.</summary>
    public static readonly int[] Checkpoints = [15, 30, 60, 120];

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static string Format(IReadOnlyList<BalanceRecord> records)
    {
        var header = new List<string> { "policy", "seed", "10 levels won" };
        header.AddRange(Checkpoints.Select(m => $"level @{m}m"));
        header.AddRange(["first fall (level)", "falls", "best level", "lines at end", "money at end"]);
        var rows = new List<string[]>();
        foreach (var policy in records.GroupBy(r => r.Policy))
        {
            rows.AddRange(policy.Select(Row));
            if (policy.Count() > 1) rows.Add(Median(policy.Key, [.. policy]));
        }

        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
        var text = new StringBuilder();
        text.AppendLine(Line(header, widths));
        text.AppendLine(string.Join("-+-", widths.Select(w => new string('-', w))));
        foreach (var row in rows) text.AppendLine(Line(row, widths));
        text.Append("Levels are shown 1-based, as the game shows them; a fall restarts the run at level 1 with the lines and money kept.");
        return text.ToString();
    }

    private static string[] Row(BalanceRecord r)
    {
        // Level 10 is 0-based, so it is first reached when levels 0 to 9 have been won.
        var cells = new List<string> { r.Policy, r.Seed.ToString(C), Clock(r.TimeToLevel(10)) };
        // LevelAt gives null beyond the run's length, so a one-hour run shows a dash at 120
        // minutes.
        cells.AddRange(Checkpoints.Select(m => Shown(r.LevelAt(m * 60.0))));
        var first = r.Falls.Count > 0 ? r.Falls[0] : null;
        cells.Add(first is null ? "none" : $"{Clock(first.Time)} ({first.Level + 1})");
        cells.Add(r.Falls.Count.ToString(C));
        cells.Add((r.BestLevel + 1).ToString(C));
        cells.Add(r.Last is { } last ? string.Join('/', last.LineLevels.Select(l => (l + 1).ToString(C))) : "-");
        // The cast drops the fraction: 99.9 shows as 99.
        cells.Add(r.Last is { } end ? ((long)end.Money).ToString(C) : "-");
        return [.. cells];
    }

    private static string[] Median(string policy, BalanceRecord[] runs)
    {
        var cells = new List<string> { policy, "median", Clock(Median(runs.Select(r => r.TimeToLevel(10)))) };
        cells.AddRange(Checkpoints.Select(m => Shown(ToInt(Median(runs.Select(r => (double?)r.LevelAt(m * 60.0)))))));
        // Time and level are each a median of their own, so the pair shown may not belong to any
        // single run. Both are null in the same cases, as they look at the same falls.
        var firstFall = Median(runs.Select(r => r.Falls.Count > 0 ? r.Falls[0].Time : (double?)null));
        var firstLevel = Median(runs.Select(r => r.Falls.Count > 0 ? r.Falls[0].Level : (double?)null));
        cells.Add(firstFall is null ? "none" : $"{Clock(firstFall)} ({ToInt(firstLevel) + 1})");
        cells.Add(Median(runs.Select(r => (double?)r.Falls.Count))!.Value.ToString("0.#", C));
        cells.Add((ToInt(Median(runs.Select(r => (double?)r.BestLevel)))! + 1).Value.ToString(C));
        // The last two columns have no median, but their cells must exist to keep the row as long
        // as the header.
        cells.Add(string.Empty);
        cells.Add(string.Empty);
        return [.. cells];
    }

    /// <summary>The median of the runs that have a value; null when fewer than half of them do.</summary>
    private static double? Median(IEnumerable<double?> values)
    {
        var all = values.ToList();
        var known = all.Where(v => v is not null).Select(v => v!.Value).Order().ToList();
        // With three runs, one known value gives null and two give their mean; exactly half is
        // enough, so 600 and 900 out of four runs give 750.
        if (known.Count == 0 || known.Count * 2 < all.Count) return null;
        var mid = known.Count / 2;
        return known.Count % 2 == 1 ? known[mid] : (known[mid - 1] + known[mid]) / 2;
    }

    /// <summary>
    /// Math.Round sends halves to the even number, so a median level of 4.5 becomes 4 and 5.5
    /// becomes 6.
    /// </summary>
    private static int? ToInt(double? value) => value is null ? null : (int)Math.Round(value.Value);

    private static string Shown(int? level) => level is null ? "-" : (level.Value + 1).ToString(C);

    private static string Clock(double? seconds) =>
        seconds is null ? "never" : TimeSpan.FromSeconds(Math.Round(seconds.Value)).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"m\:ss", C);

    /// <summary>
    /// The policy and seed columns are aligned left, the others right so that digits line up.
    /// </summary>
    private static string Line(IReadOnlyList<string> cells, int[] widths) =>
        string.Join(" | ", cells.Select((c, i) => i < 2 ? c.PadRight(widths[i]) : c.PadLeft(widths[i])));
}
