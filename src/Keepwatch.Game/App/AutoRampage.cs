using System.Numerics;
using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's rampages, pressed on the lines' rampage buttons: a line gets one when a
/// crowd presses on it or its warriors are falling, and only out of a share of the money in hand
/// when the scene opened and earned since, so the line levels, stats and spells keep their pace.
/// </summary>
internal sealed class AutoRampage
{
    /// <summary>How often it looks at the lines, in game seconds.</summary>
    public const double Interval = 0.5;

    /// <summary>The share of the money, in hand at the scene's start and earned after, that may go on rampages.</summary>
    public const float RampageShare = 0.3f;

    /// <summary>Soldiers this close to a line's centre press on it.</summary>
    private const float PressureReach = 9f;

    private const int CrowdForRampage = 8;
    private const int FallenForRampage = 2;

    private Scene? _scene;
    private Wallet? _wallet;
    private Rampage? _rampage;
    private UiButton?[] _buttons = [];
    private Vector3[] _centres = [];
    private IReadOnlyList<Enemy> _enemies = [];
    private double _next;
    private float _budget;
    private float _lastMoney;

    public void BeforeFrame(GameEngine engine, Scene scene)
    {
        if (_scene != scene) Find(scene);
        if (_wallet is null || _rampage is null) return;
        var money = _wallet._money;
        if (money > _lastMoney) _budget += (money - _lastMoney) * RampageShare;
        _lastMoney = money;

        var now = engine.Time.Time;
        if (!MenuUI.IsGame || MainBuild.Isdead || now < _next) return;
        _next = now + Interval;
        for (var line = 0; line < _buttons.Length; line++)
        {
            if (_rampage.IsActive(line) || _buttons[line] is not { IsActiveAndEnabled: true } button) continue;
            var price = _rampage.price[line];
            if (_budget < price || !_wallet.CanAfford(price) || !UnderPressure(line)) continue;
            button.Click();
            _budget -= price;
            _lastMoney = _wallet._money;
            return;
        }
    }

    private void Find(Scene scene)
    {
        _scene = scene;
        _wallet = scene.FindFirst<Wallet>();
        _rampage = scene.FindFirst<Rampage>();
        var lines = _rampage?._warriorsLine ?? [];
        _buttons = [.. lines.Select((_, id) => scene.FindObject(RampageHudBuilder.BuyButtonName + id)?.GetComponent<UiButton>())];
        _centres = [.. lines.Select(l => l._warriors.Length == 0 ? Vector3.Zero : l._warriors.Aggregate(Vector3.Zero, (sum, w) => sum + w.Transform.Position) / l._warriors.Length)];
        _enemies = scene.GetSystem<ComponentList<Enemy>>().Items;
        _next = 0;
        _lastMoney = _wallet?._money ?? 0;
        _budget = _lastMoney * RampageShare;
    }

    private bool UnderPressure(int line)
    {
        var fallen = 0;
        foreach (var warrior in _rampage!._warriorsLine[line]._warriors)
        {
            if (warrior.warriorEnable > 0 && warrior.isdead) fallen++;
        }

        if (fallen >= FallenForRampage) return true;
        var near = 0;
        var reach = PressureReach * PressureReach;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy.isdead || !enemy.GameObject.ActiveInHierarchy) continue;
            if (Vector3.DistanceSquared(enemy.Transform.Position, _centres[line]) <= reach) near++;
        }

        return near >= CrowdForRampage;
    }
}
