using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>
/// One button of the rampage and boost bars as the keys, the tooltip and the scripted player
/// reach it: its key, its button, and the tooltip's lines, worked out when shown.
/// </summary>
public sealed class BonusSlot(string title, Key key, UiButton button, Func<string> detail) : IHoverSlot
{
    public string Title { get; } = title;
    public Key Key { get; } = key;
    public UiButton Button { get; } = button;

    /// <summary>The tooltip's second line (price, duration, what runs now).</summary>
    public string Detail() => detail();

    /// <summary>The key's name as the tooltip and the button show it.</summary>
    public string KeyName => Key.ToString();

    public bool Holds(UiRect? hovered) => hovered is not null && hovered.GameObject == Button.GameObject;
}
