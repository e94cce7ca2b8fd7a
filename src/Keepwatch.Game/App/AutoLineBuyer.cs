using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>The scripted player's purchases: a level for each warrior line in turn, pressed on its button as soon as it is affordable.</summary>
internal sealed class AutoLineBuyer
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
        var line = _lines[_next % _lines.Length];
        if (!_wallet.CanAfford(line.GetCurrentPrice())) return;
        var button = scene.FindObject(LineHudBuilder.UpgradeButtonName + line.id)?.GetComponent<UiButton>();
        if (button is null || !button.IsActiveAndEnabled) return;
        button.Click();
        _next++;
    }
}
