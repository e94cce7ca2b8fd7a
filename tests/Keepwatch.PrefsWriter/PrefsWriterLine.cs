using System.Globalization;

namespace Keepwatch.PrefsWriter;

/// <summary>
/// One line the writer prints: a round whose writes have all returned, and how many commits the
/// background checkpoint had put in the database file by then.
/// </summary>
public readonly record struct PrefsWriterLine(int Round, long Folded)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Round} {Folded}");

    public static PrefsWriterLine Parse(string line)
    {
        var parts = line.Split(' ');
        return parts.Length == 2
            ? new(int.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture))
            : throw new FormatException($"not a writer line: '{line}'");
    }
}
