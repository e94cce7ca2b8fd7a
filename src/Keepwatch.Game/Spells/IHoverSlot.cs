using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>A button a tooltip speaks for: whether the element under the pointer is part of it.</summary>
public interface IHoverSlot
{
    bool Holds(UiRect? hovered);

    /// <summary>The slot that holds the element under the pointer (the last, should two), or -1.</summary>
    static int IndexUnder<T>(IReadOnlyList<T> slots, UiRect? hovered)
        where T : IHoverSlot
    {
        var index = -1;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Holds(hovered)) index = i;
        }

        return index;
    }
}
