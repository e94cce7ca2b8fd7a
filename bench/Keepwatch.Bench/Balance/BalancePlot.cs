/*
 * Draws every run of the balance report into one PNG of three stacked panels that share a time
 * axis. Save walks the records once, adding each run's level, money and line-level curve to its
 * panel in the colour ColorOf gives its policy, then makes a second pass over the panels for
 * limits and ticks. Samples carry game seconds and 0-based levels, and both are converted here to
 * minutes and 1-based levels. The list must hold at least one record, because the time axis is
 * taken from the longest run.
 */
using System.Globalization;
using Keepwatch.Game.App;
using ScottPlot;

namespace Keepwatch.Bench.Balance;

/// <summary>
/// The balance plot: level, money and line levels against game time for every run, one colour
/// per policy, with a cross wherever the keep fell.
/// </summary>
public static class BalancePlot
{
    private const int Width = 1400;
    private const int PanelHeight = 430;

    public static void Save(IReadOnlyList<BalanceRecord> records, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var (level, money, lines) = (multiplot.GetPlot(0), multiplot.GetPlot(1), multiplot.GetPlot(2));
        var hours = records.Max(r => r.Seconds) / 3600;
        foreach (var record in records)
        {
            var color = ColorOf(record.Policy);
            // True for the policy's lowest seed, so with seeds 1 to 3 only seed 1 is drawn thicker
            // and named, which keeps the legend at one entry per policy.
            var first = record.Seed == records.Where(r => r.Policy == record.Policy).Min(r => r.Seed);
            var minutes = record.Samples.Select(s => s.Time / 60).ToArray();

            var levelLine = level.Add.ScatterLine(minutes, record.Samples.Select(s => s.Level + 1.0).ToArray(), color);
            levelLine.LineWidth = first ? 1.6f : 1f;
            if (first) levelLine.LegendText = record.Policy;
            if (record.Falls.Count > 0)
            {
                level.Add.Markers(record.Falls.Select(f => f.Time / 60).ToArray(), record.Falls.Select(f => f.Level + 1.0).ToArray(), MarkerShape.Cross, 9, color.Darken(0.3));
            }

            // The logarithm is taken here, as the axis itself is linear: 0 money plots at 0 and
            // 999 at 3. Adding 1 and clamping negatives keep Log10 away from values it has no
            // finite result for.
            var moneyLine = money.Add.ScatterLine(minutes, record.Samples.Select(s => Math.Log10(Math.Max(s.Money, 0) + 1)).ToArray(), color);
            moneyLine.LineWidth = first ? 1.6f : 1f;

            // Levels 2 and 4 give (3 + 5) / 2 = 4; a sample without lines divides by 1 and plots
            // 0.
            var lineLine = lines.Add.ScatterLine(minutes, record.Samples.Select(s => s.LineLevels.Sum(l => l + 1.0) / Math.Max(1, s.LineLevels.Length)).ToArray(), color);
            lineLine.LineWidth = first ? 1.6f : 1f;
        }

        var seeds = records.Select(r => r.Seed).Distinct().Count();
        var seedText = seeds == 1 ? "one seed" : $"{seeds} seeds per policy, the first drawn thicker";
        level.Title($"Keepwatch balance: autoplay from a first start, {hours:0.##} h of game time, {seedText}");
        level.YLabel("level (a cross: the keep fell)");
        level.ShowLegend(Alignment.UpperLeft);
        money.YLabel("money (log scale)");
        money.Axes.Left.TickGenerator = LogTicks();
        lines.YLabel("line level (mean of both lines)");
        lines.XLabel("game time (minutes)");
        foreach (var plot in new[] { level, money, lines })
        {
            plot.Axes.Margins(bottom: 0.02, top: 0.05);
            plot.Axes.SetLimitsX(0, hours * 60);
            // A tick every 5, 15 or 30 minutes: a run of 3 hours gets 15, one of 2 hours or less
            // gets 5.
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(hours > 4 ? 30 : hours > 2 ? 15 : 5);
            plot.Axes.Left.MinimumSize = 90; // the three panels' plot areas line up
        }

        multiplot.SharedAxes.ShareX([level, money, lines]);
        // GetFullPath gives even a bare file name a parent folder, which has to exist before the
        // image is written.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        multiplot.SavePng(path, Width, PanelHeight * 3);
    }

    /// <summary>
    /// Turns an axis position back into an amount, so 3 is labelled 1,000; only whole powers of ten
    /// get a label.
    /// </summary>
    private static ScottPlot.TickGenerators.NumericAutomatic LogTicks() => new()
    {
        MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = y => Math.Pow(10, y).ToString("N0", CultureInfo.InvariantCulture),
    };

    private static Color ColorOf(string policy) => policy switch
    {
        _ when policy == AutoplayPolicy.None.Name() => Colors.FireBrick,
        _ when policy == AutoplayPolicy.Greedy.Name() => Colors.ForestGreen,
        _ => Colors.RoyalBlue,
    };
}
