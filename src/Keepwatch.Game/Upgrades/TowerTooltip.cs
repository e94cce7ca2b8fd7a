using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>While the pointer rests on a kind of the build menu: the kind's name, what it does and its price, on the menu's info line.</summary>
public sealed class TowerTooltip : Component
{
    /// <summary>The build menu's column of each kind, index = kind.</summary>
    public GameObject[] Columns = [];
    public string[] Names = [];
    public string[] Details = [];
    public ButtonInfo[] Prices = [];
    public UiLabel? Label;

    /// <summary>What the line says while the pointer is on no kind.</summary>
    public string Idle = string.Empty;

    private int _shown = -2;

    public int ShownKind => _shown;

    protected override void OnUpdate()
    {
        var kind = KindUnder(Scene.Ui.Hovered);
        if (kind == _shown || Label is null) return;
        _shown = kind;
        Label.Text = kind < 0 ? Idle : $"{Names[kind]}: {Details[kind]}. Price {Wallet.MoneyText(Prices[kind].price)}";
    }

    private int KindUnder(UiRect? hovered)
    {
        for (var t = hovered?.Transform; t is not null; t = t.Parent)
        {
            var i = Array.IndexOf(Columns, t.GameObject);
            if (i >= 0) return i;
        }

        return -1;
    }
}
