using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>While the pointer rests on a rampage or boost button: what it is, its key, its price and how long it lasts.</summary>
public sealed class BonusTooltip : Component
{
    public BonusSlot[] Slots = [];
    public GameObject? Panel;
    public UiLabel? Title;
    public UiLabel? Detail;

    public int ShownSlot { get; private set; } = -1;

    protected override void OnUpdate()
    {
        var slot = IHoverSlot.IndexUnder(Slots, Scene.Ui.Hovered);

        if (slot < 0)
        {
            if (ShownSlot >= 0) Panel?.SetActive(false);
            ShownSlot = -1;
            return;
        }

        if (slot != ShownSlot)
        {
            if (Title is not null) Title.Text = $"{Slots[slot].Title}  [{Slots[slot].KeyName}]";
            Place(Slots[slot]);
        }

        ShownSlot = slot;
        var detail = Slots[slot].Detail();
        if (Detail is not null && Detail.Text != detail) Detail.Text = detail;
        Panel?.SetActive(true);
    }

    /// <summary>Just above the button, or just below it when it sits at the top of the screen.</summary>
    private void Place(BonusSlot slot)
    {
        if (Panel?.GetComponent<UiRect>() is not { } rect || slot.Button.GameObject.GetComponent<UiRect>() is not { } button) return;
        var box = button.ScreenBox;
        var scale = rect.PixelScale <= 0 ? 1 : rect.PixelScale;
        var below = box.Y < Engine.ScreenSize.Y / 2;
        rect.AnchorMin = rect.AnchorMax = System.Numerics.Vector2.Zero;
        rect.Pivot = new System.Numerics.Vector2(0, below ? 0 : 1);
        rect.Offset = new System.Numerics.Vector2(box.X, below ? box.Y + box.Height + 6 : box.Y - 6) / scale;
    }
}
