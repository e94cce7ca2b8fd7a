namespace Keepwatch.Game.Scenes;

/// <summary>The keyboard keys and what each does, as the settings window lists them.</summary>
public static class KeyGuide
{
    public static IReadOnlyList<(string Keys, string Does)> Rows { get; } =
    [
        ("1 - 7", "cast the spells, top to bottom"),
        ("Q, E", "rampage: first, second line"),
        ("B, M", "x2 speed, x3 gold boost"),
        ("H", "show or hide damage numbers"),
        ("Escape", "quit (or send a placer home)"),
        ("F12", "save a screenshot"),
        ("T", "debug: money and gems"),
        ("N", "debug: next level"),
    ];
}
