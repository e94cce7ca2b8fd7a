using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>A spell button's price and the inventory it would sell from; it has no behaviour of its own.</summary>
public sealed class ButtonSpell : Component
{
    public int price;
    public SpellsWrapper? _spellWrapper;

    protected override void OnStart() => _spellWrapper = FindFirst<SpellsWrapper>();
}
