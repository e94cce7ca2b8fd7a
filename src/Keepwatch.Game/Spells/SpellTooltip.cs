using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Spells;

/// <summary>While the pointer rests on a spell button: its name and key, its stock and its price.</summary>
public sealed class SpellTooltip : Component
{
    public SpellSlot[] Slots = [];
    public GameObject? Panel;
    public UiLabel? Title;
    public UiLabel? Detail;

    /// <summary>The slots' vertical offsets in the bar, so the tooltip stands beside the one under the pointer.</summary>
    public float[] SlotOffsets = [];

    private int _shown = -1;
    private int _shownStock = -1;
    private int _shownPrice = -1;

    public int ShownSlot => _shown;

    protected override void OnUpdate()
    {
        var slot = IHoverSlot.IndexUnder(Slots, Scene.Ui.Hovered);

        if (slot < 0)
        {
            if (_shown >= 0) Panel?.SetActive(false);
            _shown = -1;
            return;
        }

        var stock = Slots[slot].Caster.CheckQty();
        var price = Slots[slot].Info.price;
        if (slot == _shown && stock == _shownStock && price == _shownPrice) return;
        if (slot != _shown && Panel?.GetComponent<UiRect>() is { } rect && slot < SlotOffsets.Length)
        {
            rect.Offset = rect.Offset with { Y = SlotOffsets[slot] };
        }

        (_shown, _shownStock, _shownPrice) = (slot, stock, price);
        if (Title is not null) Title.Text = $"{Slots[slot].Name}  [{SpellKeys.KeyName(slot)}]";
        if (Detail is not null) Detail.Text = $"In stock: {stock.ToString(System.Globalization.CultureInfo.InvariantCulture)}    Price: {Wallet.MoneyText(price)}";
        Panel?.SetActive(true);
    }
}
