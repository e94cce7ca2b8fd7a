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
    private int _next;

    public void BeforeFrame(Scene scene)
    {
        if (_scene != scene)
        {
            _scene = scene;
            _wallet = scene.FindFirst<Wallet>();
            _lines = [.. scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(l => l.id)];
        }

        if (!MenuUI.IsGame || MainBuild.Isdead || _wallet is null || _lines.Length == 0) return;
        if (cheapestFirst)
        {
            BuyCheapest(scene, _wallet);
        }
        else
        {
            BuyInTurn(scene, _wallet);
        }
    }

    private void BuyInTurn(Scene scene, Wallet wallet)
    {
        var line = _lines[_next % _lines.Length];
        if (line.IsAtTop)
        {
            // A line at its top sells nothing more: its turn passes to the other line.
            _next++;
            return;
        }

        if (!wallet.CanAfford(line.GetCurrentPrice())) return;
        var button = Button(scene, line);
        if (button is null || !button.IsActiveAndEnabled) return;
        button.Click();
        _next++;
    }

    private void BuyCheapest(Scene scene, Wallet wallet)
    {
        UiButton? cheapest = null;
        var lowest = int.MaxValue;
        foreach (var line in _lines)
        {
            var price = line.GetCurrentPrice();
            if (price >= lowest || !wallet.CanAfford(price)) continue;
            if (Button(scene, line) is not { IsActiveAndEnabled: true, Interactable: true } button) continue;
            cheapest = button;
            lowest = price;
        }

        cheapest?.Click();
    }

    private static UiButton? Button(Scene scene, WarriorsCoreUpgrade line) =>
        scene.FindObject(LineHudBuilder.UpgradeButtonName + line.id)?.GetComponent<UiButton>();
}
