using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The battle's spell inventory: the stock of each spell by id, and the field objects a cast
/// switches on. One per battle scene; the stock lives for that scene only.
/// </summary>
public sealed class SpellsWrapper : Component
{
    public const int SlotCount = 9;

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

    // Replaced by the full cast at merge.
    public void AdsSpells(int spellId) => spellQty[spellId]++;
}
