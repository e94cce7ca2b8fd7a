using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's purchases of stat steps, made through the upgrade window's buy buttons:
/// at most one a frame, the cheapest stat first, and only while that step costs at most half the
/// cheapest next line level, so the lines keep their pace. Once both lines are at their top,
/// every affordable step is bought.
/// </summary>
internal sealed class AutoStatBuyer
{
    private Scene? _scene;
    private Wallet? _wallet;
    private WarriorsCoreUpgrade[] _lines = [];
    private StatPurchase[] _offers = [];

    public void BeforeFrame(Scene scene)
    {
        if (_scene != scene)
        {
            _scene = scene;
            _wallet = scene.FindFirst<Wallet>();
            _lines = [.. scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true)];
            _offers = [.. scene.FindAll<StatPurchase>(includeInactive: true)];
        }

        if (!MenuUI.IsGame || MainBuild.Isdead || _wallet is null) return;
        StatPurchase? cheapest = null;
        var lowest = int.MaxValue;
        foreach (var offer in _offers)
        {
            if (offer.stat is not { } stat) continue;
            var price = stat.GetCurrentPrice();
            if (price >= lowest) continue;
            cheapest = offer;
            lowest = price;
        }

        if (cheapest is null || !LineBudget.LeavesLinesTheirPace(lowest, _lines) || !_wallet.CanAfford(lowest)) return;
        cheapest.Buy();
    }
}
