using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's towers, built through the slot buttons and the build menu as a player
/// would: at most one a frame, on the first free slot, archers first, then money, then healing,
/// and only out of two fifths of the money earned in battle, so the lines keep their pace.
/// </summary>
internal sealed class AutoTowerBuilder
{
    /// <summary>The kind built on the n-th slot (n modulo the length).</summary>
    private static readonly int[] KindOrder = [Tower.Attack, Tower.Money, Tower.Heal];

    /// <summary>The share of the money earned that may go on towers; the rest is left for the lines, stats and spells.</summary>
    private const float TowerShare = 0.4f;

    private Scene? _scene;
    private float _budget;
    private float _lastMoney;
    private Wallet? _wallet;
    private TowerWrapper? _towers;

    public void BeforeFrame(Scene scene)
    {
        if (_scene != scene)
        {
            _scene = scene;
            _wallet = scene.FindFirst<Wallet>();
            _towers = scene.FindAll<TowerWrapper>(includeInactive: true).FirstOrDefault();
            _budget = 0;
            _lastMoney = _wallet?._money ?? 0;
        }

        if (_wallet is null) return;
        var money = _wallet._money;
        if (MenuUI.IsGame && money > _lastMoney) _budget += (money - _lastMoney) * TowerShare;
        _lastMoney = money;
        if (!MenuUI.IsGame || MainBuild.Isdead || _towers is null || _towers._towerButtonInfo.Length == 0) return;
        var slot = 0;
        while (slot < _towers._buttons.Length && !_towers.IsFree(slot)) slot++;
        if (slot == _towers._buttons.Length) return;
        var kind = KindOrder[slot % KindOrder.Length];
        var price = _towers._towerButtonInfo[kind].price;
        if (_budget < price || !_wallet.CanAfford(price)) return;
        _towers._buttons[slot].GetComponent<UiButton>()?.Click();
        scene.FindObject(TowerHudBuilder.BuyButtonName + kind)?.GetComponent<UiButton>()?.Click();
        _budget -= Math.Max(0, money - _wallet._money);
        _lastMoney = _wallet._money;
    }
}
