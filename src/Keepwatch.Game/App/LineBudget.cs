using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>What the scripted player keeps for its warrior lines: the price of the cheapest line level still for sale.</summary>
internal static class LineBudget
{
    /// <summary>A step or a research is bought while this many of it cost no more than the next line level.</summary>
    public const long LineShare = 2;

    /// <summary>The price of the cheapest line level still for sale; none left, no limit.</summary>
    public static long NextLinePrice(IReadOnlyList<WarriorsCoreUpgrade> lines)
    {
        var lowest = int.MaxValue;
        foreach (var line in lines)
        {
            if (!line.IsAtTop) lowest = Math.Min(lowest, line.GetCurrentPrice());
        }

        return lowest;
    }

    /// <summary>Whether <paramref name="price"/> leaves the lines their pace.</summary>
    public static bool LeavesLinesTheirPace(int price, IReadOnlyList<WarriorsCoreUpgrade> lines) => price * LineShare <= NextLinePrice(lines);
}
