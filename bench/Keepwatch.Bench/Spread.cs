/*
 * Reduces repeated measurements to their median, minimum and maximum, and prints them as one
 * culture-independent text.
 */
using System.Globalization;

namespace Keepwatch.Bench;

/// <summary>Median and range of a few measurements of one figure.</summary>
internal readonly record struct Spread(double Median, double Min, double Max)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // With 4, 1, 3, 2 the middle pair averages to 2.5. At least one value is required: an
        // empty sequence throws here.
        var mid = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Spread(median, sorted[0], sorted[^1]);
    }

    public string Format(string format) =>
        string.Create(CultureInfo.InvariantCulture, $"{Median.ToString(format, CultureInfo.InvariantCulture)} ({Min.ToString(format, CultureInfo.InvariantCulture)}–{Max.ToString(format, CultureInfo.InvariantCulture)})");
}
