using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's spells, pressed on the spell bar's buttons: heal when warriors are
/// down, meteor, ice, stun and the bomber when the field is crowded, mine and poison whenever
/// their placer is home and enemies come; of the spells wanted at once, the one pressed least goes
/// first. Units in stock are used freely; buying one spends only a share of what the battle has
/// earned since it looked last, so the line levels keep coming.
/// </summary>
internal sealed class AutoSpellCaster
{
    /// <summary>How often the caster looks at the field, in game seconds.</summary>
    public const double Interval = 0.5;

    /// <summary>The share of the money earned that may go on buying spells; the rest is left for the lines.</summary>
    public const float SpellShare = 0.1f;

    private const int FallenToHeal = 3;
    private const int CrowdForPlacers = 6;
    private const int CrowdForBomber = 14;
    private const int CrowdForStun = 18;
    private const int CrowdForMeteor = 20;
    private const int CrowdForIce = 24;

    // Seconds before the same spell is pressed again: a stun or a bomber is still at work by then.
    private static readonly Dictionary<int, double> Rest = new()
    {
        [SpellsWrapper.Heal] = 8,
        [SpellsWrapper.Mine] = 6,
        [SpellsWrapper.Meteor] = 2,
        [SpellsWrapper.Bomber] = 16,
        [SpellsWrapper.Stun] = 25,
        [SpellsWrapper.Poison] = 10,
        [SpellsWrapper.Ice] = 2,
    };

    private Scene? _scene;
    private Wallet? _wallet;
    private SpellsWrapper? _spells;
    private IceFrost? _ice;
    private SpellSlot[] _slots = [];
    private WarriorsCoreUpgrade[] _lines = [];
    private IReadOnlyList<Enemy> _enemies = [];
    private readonly Dictionary<int, double> _lastCast = [];
    private readonly int[] _presses = new int[SpellsWrapper.SlotCount];
    private double _next;
    private float _budget;
    private float _lastMoney;

    public void BeforeFrame(GameEngine engine, Scene scene)
    {
        if (_scene != scene) Find(scene);
        if (_wallet is null || _spells is null || _slots.Length == 0) return;

        // Every rise of the money (kills, rewards) puts a share of it aside for spells.
        var money = _wallet._money;
        if (money > _lastMoney) _budget += (money - _lastMoney) * SpellShare;
        _lastMoney = money;

        var now = engine.Time.Time;
        if (!MenuUI.IsGame || MainBuild.Isdead || now < _next) return;
        _next = now + Interval;
        var crowd = Standing();

        // Of the spells wanted now, the one pressed least this scene goes first (the bar's order
        // breaks ties), so a cheap spell never takes the whole share from the others.
        SpellSlot? chosen = null;
        foreach (var slot in _slots)
        {
            if (!Wanted(slot.Spell, crowd) || !Rested(slot.Spell, now) || !CanPress(slot)) continue;
            if (chosen is null || _presses[slot.Spell] < _presses[chosen.Spell]) chosen = slot;
        }

        if (chosen is null) return;
        var before = _wallet._money;
        chosen.Press();
        _budget -= Math.Max(0, before - _wallet._money);
        _lastMoney = _wallet._money;
        _lastCast[chosen.Spell] = now;
        _presses[chosen.Spell]++;
    }

    private void Find(Scene scene)
    {
        _scene = scene;
        _wallet = scene.FindFirst<Wallet>();
        _spells = scene.FindFirst<SpellsWrapper>();
        _ice = scene.FindFirst<IceFrost>();
        _slots = scene.FindObject(SpellHudBuilder.BarName)?.GetComponent<SpellKeys>()?.Slots ?? [];
        _lines = [.. scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true)];
        _enemies = scene.GetSystem<ComponentList<Enemy>>().Items;
        _lastCast.Clear();
        Array.Clear(_presses);
        _next = 0;
        _budget = 0;
        _lastMoney = _wallet?._money ?? 0;
    }

    private bool Wanted(int spell, int crowd) => spell switch
    {
        SpellsWrapper.Heal => Fallen() >= FallenToHeal,
        SpellsWrapper.Mine => !_spells!.isActiveMine && crowd >= CrowdForPlacers,
        SpellsWrapper.Poison => !_spells!.isActivePoison && crowd >= CrowdForPlacers,
        SpellsWrapper.Meteor => !_spells!._meteorActive && crowd >= CrowdForMeteor,
        SpellsWrapper.Bomber => crowd >= CrowdForBomber,
        SpellsWrapper.Stun => crowd >= CrowdForStun,
        SpellsWrapper.Ice => _ice is not { IsOn: true } && crowd >= CrowdForIce,
        _ => false,
    };

    private bool Rested(int spell, double now) =>
        !_lastCast.TryGetValue(spell, out var last) || now - last >= Rest.GetValueOrDefault(spell);

    /// <summary>A unit in stock is pressed freely; a purchase must fit both the wallet and the spells' share.</summary>
    private bool CanPress(SpellSlot slot)
    {
        if (slot.Blocked || !slot.Button.IsActiveAndEnabled || !slot.Button.Interactable) return false;
        if (slot.Caster.CheckQty() > 0) return true;
        return _budget >= slot.Info.price && _wallet!.CanAfford(slot.Info.price);
    }

    private int Standing()
    {
        var count = 0;
        for (var i = 0; i < _enemies.Count; i++)
        {
            if (!_enemies[i].isdead && _enemies[i].GameObject.ActiveInHierarchy) count++;
        }

        return count;
    }

    private int Fallen()
    {
        var count = 0;
        foreach (var line in _lines)
        {
            foreach (var warrior in line._warriors)
            {
                if (warrior.warriorEnable > 0 && warrior.isdead) count++;
            }
        }

        return count;
    }
}
