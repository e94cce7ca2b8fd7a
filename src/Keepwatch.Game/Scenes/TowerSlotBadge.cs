using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Scenes;

/// <summary>Looks only: a slot's button shows the flag of a free slot, or the glyph and colour of the tower standing on it.</summary>
public sealed class TowerSlotBadge : Component
{
    public Tower? Tower;
    public UiLabel? Label;
    public UiImage? Face;
    public string FreeGlyph = "⚑";
    public ColorRgba FreeColor;

    /// <summary>The glyph and colour of each kind, index = kind.</summary>
    public (string Glyph, ColorRgba Color)[] Kinds = [];

    private int _shown = -2;

    protected override void OnUpdate()
    {
        if (Tower is null || Label is null || Face is null) return;
        var kind = Tower.isActive ? Tower.activatorId : -1;
        if (kind == _shown) return;
        _shown = kind;
        (Label.Text, Face.Color) = kind >= 0 && kind < Kinds.Length ? Kinds[kind] : (FreeGlyph, FreeColor);
        Face.Border = Face.Color.Scale(0.6f);
    }
}
