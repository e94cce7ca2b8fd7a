namespace Keepwatch.Game.Upgrades;

/// <summary>A spell button as its price tag sees it: how many of its spell are in stock.</summary>
public interface ISpellStock
{
    int CheckQty();
}
