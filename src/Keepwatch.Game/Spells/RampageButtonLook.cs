using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>The rampage buttons glow while the money reaches their price and turn to ash while it does not.</summary>
public sealed class RampageButtonLook : Component
{
    public const string NotEnoughMoney = "Not enough money for the rampage";
    public static readonly ColorRgba Lit = new(0.86f, 0.34f, 0.14f);
    public static readonly ColorRgba Dim = new(0.34f, 0.27f, 0.25f);

    public Rampage? Rampage;
    private State.Wallet? _wallet;

    /// <summary>The buttons' faces, by line.</summary>
    public UiImage[] Faces = [];

    protected override void OnStart()
    {
        _wallet = FindFirst<State.Wallet>();
        Refresh();
        _wallet?.MoneyChange?.AddListener(_ => Refresh());
    }

    public void Refresh()
    {
        if (Rampage is null || _wallet is not { } wallet) return;
        for (var i = 0; i < Faces.Length && i < Rampage.price.Length; i++)
        {
            var lit = wallet.CanAfford(Rampage.price[i]);
            Faces[i].Color = lit ? Lit : Dim;
            Faces[i].Border = (lit ? Lit : Dim).Scale(0.6f);
        }
    }
}
