using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's research: at most one start a frame, the cheapest idle research first,
/// under the same rule as the stat steps (at most half the next line level), so the lines keep
/// their pace. A running research is never started again (that would throw its time away).
/// </summary>
internal sealed class AutoResearcher
{
    private Scene? _scene;
    private Wallet? _wallet;
    private WarriorsCoreUpgrade[] _lines = [];
    private UpgradeDetails[] _research = [];

    public void BeforeFrame(Scene scene)
    {
        if (_scene != scene)
        {
            _scene = scene;
            _wallet = scene.FindFirst<Wallet>();
            _lines = [.. scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true)];
            _research = [.. scene.FindAll<UpgradeDetails>(includeInactive: true)];
        }

        if (!MenuUI.IsGame || MainBuild.Isdead || _wallet is null) return;
        UpgradeDetails? cheapest = null;
        var lowest = int.MaxValue;
        foreach (var research in _research)
        {
            if (research.IsRunning) continue;
            var price = research.GetCurrentPrice();
            if (price >= lowest) continue;
            cheapest = research;
            lowest = price;
        }

        if (cheapest is null || !LineBudget.LeavesLinesTheirPace(lowest, _lines) || !_wallet.CanAfford(lowest)) return;
        cheapest.Upgrade();
    }
}
