namespace Keepwatch.Game.State;

/// <summary>The window sizes the settings window offers, smallest first; the first is the size a window opens at.</summary>
public static class WindowSizes
{
    public static IReadOnlyList<(int Width, int Height)> All { get; } = [(1280, 720), (1600, 900), (1920, 1080)];

    public static string Text(int index) => FormattableString.Invariant($"{All[index].Width} x {All[index].Height}");
}
