using System.Globalization;

namespace Keepwatch.Desktop;

/// <summary>
/// The value of --clock-offset: a signed amount of days, hours, minutes and seconds such as 2h,
/// 90m, -30s or 1d2h (units in that order, each at most once, whole numbers), within 30 days
/// either way.
/// </summary>
public static class ClockOffset
{
    public static readonly TimeSpan Limit = TimeSpan.FromDays(30);

    private static readonly (char Unit, long TicksPer)[] Units =
    [
        ('d', TimeSpan.TicksPerDay),
        ('h', TimeSpan.TicksPerHour),
        ('m', TimeSpan.TicksPerMinute),
        ('s', TimeSpan.TicksPerSecond),
    ];

    /// <exception cref="CommandLineException">The text is not such an amount, or it is out of range.</exception>
    public static TimeSpan Parse(string text)
    {
        if (!TryRead(text, out var ticks, out var beyond))
        {
            throw new CommandLineException($"--clock-offset expects a time such as 2h, 90m, -30s or 1d2h (units d, h, m, s in that order), got '{text}'.");
        }

        return !beyond && Math.Abs(ticks) <= Limit.Ticks
            ? TimeSpan.FromTicks(ticks)
            : throw new CommandLineException($"--clock-offset must be within 30 days either way (-30d to 30d), got '{text}'.");
    }

    /// <summary>False when the text is not well formed; <paramref name="beyond"/> when one part alone passes the limit.</summary>
    private static bool TryRead(string text, out long ticks, out bool beyond)
    {
        ticks = 0;
        beyond = false;
        var at = text.Length > 0 && text[0] is '+' or '-' ? 1 : 0;
        var nextUnit = 0;
        while (at < text.Length)
        {
            var digits = at;
            while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            if (at == digits || at == text.Length) return false;
            var unit = Array.FindIndex(Units, nextUnit, u => u.Unit == text[at]);
            if (unit < 0) return false;
            var perUnit = Units[unit].TicksPer;
            if (long.TryParse(text.AsSpan(digits, at - digits), NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= Limit.Ticks / perUnit)
            {
                ticks += number * perUnit; // four parts within the limit each cannot overflow
            }
            else
            {
                beyond = true;
            }

            nextUnit = unit + 1;
            at++;
        }

        if (text.StartsWith('-')) ticks = -ticks;
        return nextUnit > 0;
    }
}
