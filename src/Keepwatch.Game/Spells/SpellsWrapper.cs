using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Timing;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The battle's spell inventory: the stock of each spell by id, and the field objects a cast
/// switches on. One per battle scene; the stock lives for that scene only. A cast takes a unit
/// from stock, or buys one at its price when the stock is empty.
/// </summary>
public sealed class SpellsWrapper : Component
{
    public const int SlotCount = 9;

    public const int Heal = 0;
    public const int Mine = 1;
    public const int Meteor = 2;
    public const int Bomber = 4;
    public const int Stun = 6;
    public const int Poison = 7;
    public const int Ice = 8;

    /// <summary>The price a rewarded or random spell is cast with; never charged, since the unit is in stock.</summary>
    public const int GrantedPrice = 10000;

    /// <summary>The meteor shower runs this long after the last cast.</summary>
    public const float MeteorSeconds = 15f;

    /// <summary>The stun device and the ice stay on this long after each cast.</summary>
    public const float StunSeconds = 25f;
    public const float IceSeconds = 25f;

    public static readonly int ShowTrigger = Animator.StringToId("show");
    public static readonly int HideTrigger = Animator.StringToId("hide");

    public int[] spellQty = new int[SlotCount];
    public Wallet? _wallet;
    public GameObject? spawnPoint;
    public WarriorsCoreUpgrade[] _warriorsCoreUpgrade = [];
    public ParticleEffect? _iceParticles;
    public GameObject? mineActivator;
    public GameObject? meteorActivator;
    public GameObject? bomberWrapper;
    public GameObject? stunWrapper;
    public GameObject? poisonActivator;
    public float _timerMeteor;
    public bool _meteorActive;

    /// <summary>A mine placer is out in the field and not yet released.</summary>
    public bool isActiveMine;

    /// <summary>A poison placer is out in the field and not yet released.</summary>
    public bool isActivePoison;

    /// <summary>Home positions of the placers: [0] the mine's, [1] the poison's.</summary>
    public Vector3[] _fieldPosition = new Vector3[2];

    protected override void OnStart()
    {
        _wallet = FindFirst<Wallet>();
        _warriorsCoreUpgrade = [.. FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(line => line.id)];
        if (mineActivator is not null) _fieldPosition[0] = mineActivator.Transform.Position;
        if (poisonActivator is not null) _fieldPosition[1] = poisonActivator.Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (!_meteorActive) return;
        if (_timerMeteor > 0)
        {
            _timerMeteor -= Time.DeltaTime;
        }
        else
        {
            _timerMeteor = 0;
            meteorActivator?.SetActive(false);
            _meteorActive = false;
        }
    }

    /// <summary>Whether the placer of a mine or poison spell is out in the field, so the spell cannot go out again.</summary>
    public bool PlacerOut(int spellId) => spellId switch
    {
        Mine => isActiveMine,
        Poison => isActivePoison,
        _ => false,
    };

    public int GetSpellQtyId(int id) => id >= 0 && id < spellQty.Length ? spellQty[id] : 0;

    /// <summary>A rewarded or random spell: one more unit, cast at once (a placer already out keeps it in stock).</summary>
    public void AdsSpells(int spellId)
    {
        AddSpellQty(spellId);
        Cast(spellId, GrantedPrice);
    }

    public void UseHeal(int price) => Use(Heal, price);

    public void UseMine(int price)
    {
        if (PlacerOut(Mine)) return;
        Use(Mine, price);
    }

    public void UseMeteor(int price) => Use(Meteor, price);

    public void UseBomber(int price) => Use(Bomber, price);

    public void UseStun(int price) => Use(Stun, price);

    public void UsePoison(int price)
    {
        if (PlacerOut(Poison)) return;
        Use(Poison, price);
    }

    public void UseIce(int price) => Use(Ice, price);

    /// <summary>The cast operation of a spell id; ids without a spell cast nothing.</summary>
    private void Cast(int spellId, int price)
    {
        switch (spellId)
        {
            case Heal: UseHeal(price); break;
            case Mine: UseMine(price); break;
            case Meteor: UseMeteor(price); break;
            case Bomber: UseBomber(price); break;
            case Stun: UseStun(price); break;
            case Poison: UsePoison(price); break;
            case Ice: UseIce(price); break;
        }
    }

    /// <summary>The steps every cast shares once the placer check has passed: buy when out of stock, else consume and apply.</summary>
    private void Use(int spellId, int price)
    {
        if (spellQty[spellId] <= 0)
        {
            BuySpell(price, spellId);
            return;
        }

        spellQty[spellId]--;
        Apply(spellId);
        BattleTally.SpellsCast[spellId]++;
    }

    private void Apply(int spellId)
    {
        switch (spellId)
        {
            case Heal:
                for (var line = 0; line < 2 && line < _warriorsCoreUpgrade.Length; line++) _warriorsCoreUpgrade[line].CheckWarriors(1);
                break;
            case Mine:
                SendOut(mineActivator, _fieldPosition[0]);
                isActiveMine = true;
                break;
            case Meteor:
                meteorActivator?.SetActive(true);
                _timerMeteor = MeteorSeconds;
                _meteorActive = true;
                break;
            case Bomber:
                if (bomberWrapper is not null) Instantiate(bomberWrapper, spawnPoint?.Transform.Position ?? Vector3.Zero, Quaternion.Identity);
                break;
            case Stun:
                stunWrapper?.GetComponent<Animator>()?.SetTrigger(ShowTrigger);
                StartRoutine(StunHide());
                break;
            case Poison:
                SendOut(poisonActivator, _fieldPosition[1]);
                isActivePoison = true;
                break;
            case Ice:
                _iceParticles?.Play();
                StartRoutine(IceHide());
                break;
        }
    }

    private static void SendOut(GameObject? placer, Vector3 home)
    {
        if (placer is null) return;
        placer.Transform.Position = home;
        placer.SetActive(true);
    }

    private void AddSpellQty(int spellId)
    {
        if (spellId >= 0 && spellId < spellQty.Length) spellQty[spellId]++;
    }

    /// <summary>Buys one unit through the wallet and casts it; too little money does nothing.</summary>
    private void BuySpell(int price, int spellId)
    {
        if (_wallet is null || !_wallet.CanAfford(price)) return;
        AddSpellQty(spellId);
        _wallet.SetMoney(-price);
        Cast(spellId, price);
    }

    private IEnumerator<Wait> StunHide()
    {
        yield return Wait.ForSeconds(StunSeconds);
        stunWrapper?.GetComponent<Animator>()?.SetTrigger(HideTrigger);
    }

    private IEnumerator<Wait> IceHide()
    {
        yield return Wait.ForSeconds(IceSeconds);
        _iceParticles?.Stop();
    }
}
