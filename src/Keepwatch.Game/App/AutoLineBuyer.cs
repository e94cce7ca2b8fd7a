using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's purchases of warrior line levels, pressed on the lines' buttons: at most
/// one a frame, either each line in turn (waiting for the line whose turn it is) or the cheapest
/// affordable line first.
/// </summary>
internal sealed class AutoLineBuyer(bool cheapestFirst)
{
    private Scene? _scene;
    private Wallet? _wallet;
    private WarriorsCoreUpgrade[] _lines = [];

    // Each line's upgrade button, found once per scene (index = index into _lines).
    private UiButton?[] _buttons = [];
    private int _next;

    public void BeforeFrame(Scene scene)
    {
        if (_scene != scene) FindLines(scene);
        if (!MenuUI.IsGame || MainBuild.Isdead || _wallet is null || _lines.Length == 0) return;
        if (cheapestFirst)
        {
            BuyCheapest(_wallet);
        }
        else
        {
            BuyInTurn(_wallet);
        }
    }

    // A method of its own: the lambdas capture the scene, and a capture allocates on every call of the method that holds it.
    private void FindLines(Scene scene)
    {
        _scene = scene;
        _wallet = scene.FindFirst<Wallet>();
        _lines = [.. scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(l => l.id)];
        _buttons = [.. _lines.Select(line => scene.FindObject(LineHudBuilder.UpgradeButtonName + line.id)?.GetComponent<UiButton>())];
    }

    private void BuyInTurn(Wallet wallet)
    {
        var index = _next % _lines.Length;
        var line = _lines[index];
        if (line.IsAtTop)
        {
            // A line at its top sells nothing more: its turn passes to the other line.
            _next++;
            return;
        }

        if (!wallet.CanAfford(line.GetCurrentPrice())) return;
        var button = _buttons[index];
        if (button is null || !button.IsActiveAndEnabled) return;
        button.Click();
        _next++;
    }

    private void BuyCheapest(Wallet wallet)
    {
        UiButton? cheapest = null;
        var lowest = int.MaxValue;
        for (var i = 0; i < _lines.Length; i++)
        {
            var price = _lines[i].GetCurrentPrice();
            if (price >= lowest || !wallet.CanAfford(price)) continue;
            if (_buttons[i] is not { IsActiveAndEnabled: true, Interactable: true } button) continue;
            cheapest = button;
            lowest = price;
        }

        cheapest?.Click();
    }
}
