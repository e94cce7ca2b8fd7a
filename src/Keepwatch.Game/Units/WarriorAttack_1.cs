using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Units;

/// <summary>
/// A defender standing in one of the player's lines. It takes as its target whatever enemy (or
/// boss) comes into its trigger volume and keeps it wherever it walks, swings at a fixed interval and lands
/// the hit a moment later; its colliders are off during the blow, so switching them back on
/// reports every unit still beside it afresh. It falls to enemy blows and is revived and
/// re-statted by its line. Its visual level (1 to 10) picks its weapons and body material.
/// </summary>
public sealed class WarriorAttack_1 : Component, IIdleWatch
{
    public const int MaxVisualLevel = 10;
    public const float ShotDelay = 0.5f;
    public const float SwingDelay = 0.3f;

    /// <summary>A melee swing draws 0..99 and uses "attack1" up to this value (51 chances in 100).</summary>
    public const int SecondSwingUpTo = 50;

    public static readonly int _animAttackKey = Animator.StringToId("attack");
    public static readonly int _animAttackKey1 = Animator.StringToId("attack1");
    public static readonly int _animAttackKey2 = Animator.StringToId("attack2");

    public bool isBow;
    public int id;
    public int groupId;
    public int warriorLevel = 1;
    public int warriorEnable;
    public bool _shoot;

    /// <summary>The drawn parts that wear the visual level's material and the hands' holders, one child per weapon look; absent where no looks are built.</summary>
    public MeshRenderer? _skinMesh;
    public MeshRenderer[] _skinMeshOther = [];
    public GameObject? L_hand_container;
    public GameObject? R_hand_container;

    /// <summary>The look of the visual level as data, kept whether or not it is drawn: the body's material and the weapon look on in each hand.</summary>
    public Material? _lookMaterial;
    public LookChoice L_hand_looks;
    public LookChoice R_hand_looks;

    public Material[] _upgradeMaterials = [];
    public ParticleEffect? _particleUpgrade;
    public ParticleEffect? _psDead;
    public GameObject? _warriorsUpgrades;
    public ParticleEffect? _particle_Rampage;
    public ParticleEffect? _particles;
    public Animator? _animator;
    public float _health;
    public int _attack;
    public float _attackTimer;
    public Enemy? _target;
    public Boss? _targetBoss;
    public float _startHealth;
    public int _startAttack;
    public bool _isRampage;
    public float currentAttackTimer;
    public bool isdead;
    public AudioSource? _parentAudioSource;
    public BoxCollider? _boxCollider;
    public CapsuleCollider? _capsuleCollider;

    // What an enemy that waits for this warrior reads of it: whether it has fallen.
    int IIdleWatch.WatchStamp => isdead ? 1 : 0;

    protected override void OnCreate()
    {
        if (Prefs.HasKey(PrefKeys.WarriorLevel(id))) warriorLevel = Prefs.GetInt(PrefKeys.WarriorLevel(id));
        if (Prefs.HasKey(PrefKeys.WarriorEnable(id))) warriorEnable = Prefs.GetInt(PrefKeys.WarriorEnable(id));
        _animator = _warriorsUpgrades?.GetComponent<Animator>();
        _boxCollider = GetComponent<BoxCollider>();
        _capsuleCollider = GetComponent<CapsuleCollider>();
        if (warriorEnable > 0) SetColliders(true);
    }

    protected override void OnStart()
    {
        for (var t = Transform; t is not null && _parentAudioSource is null; t = t.Parent)
        {
            _parentAudioSource = t.GameObject.GetComponent<AudioSource>();
        }

        CheckWarriorAmmunition();
    }

    /// <summary>Shows the look of the visual level: the body material and one weapon per hand.</summary>
    public void CheckWarriorAmmunition()
    {
        if (warriorLevel < 1 || _upgradeMaterials.Length == 0) return;
        var a = warriorLevel - 1;
        var top = _upgradeMaterials.Length - 1;
        var material = _upgradeMaterials[Math.Min(a, top)];
        _lookMaterial = material;
        if (_skinMesh is not null) _skinMesh.Material = material;
        foreach (var other in _skinMeshOther) other.Material = material;
        ShowWeapon(L_hand_container, ref L_hand_looks, a, material, _upgradeMaterials[top]);
        ShowWeapon(R_hand_container, ref R_hand_looks, a, material, _upgradeMaterials[top]);
    }

    /// <summary>Puts on look a of the hand (its last past the end) and, where the hand is drawn, shows that look's object alone.</summary>
    private void ShowWeapon(GameObject? holder, ref LookChoice looks, int a, Material material, Material topMaterial)
    {
        if (holder is not null)
        {
            if (holder.Transform.ChildCount != looks.Count)
            {
                throw new InvalidOperationException($"warrior '{Name}' holds {holder.Transform.ChildCount} weapon looks in '{holder.Name}' where its choice counts {looks.Count}");
            }

            // Hidden ones too: the look may change while the model itself is hidden (a fallen or waiting warrior).
            foreach (var renderer in holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.GameObject.SetActive(false);
        }

        if (looks.Count == 0) return;
        var past = a >= looks.Count;
        looks.PutOn(past ? looks.Count - 1 : a);
        if (holder is null) return;
        var shown = holder.Transform.Children[looks.Shown!.Value].GameObject;
        shown.SetActive(true);
        if (shown.GetComponent<MeshRenderer>() is { } main) main.Material = past ? topMaterial : material;
    }

    protected override void OnUpdate()
    {
        // A target that is gone reads as none everywhere; letting go of it leaves nothing holding
        // a removed soldier, whose objects are made again for a later group.
        if (_target is { IsAlive: false }) _target = null;
        if (_targetBoss is { IsAlive: false }) _targetBoss = null;
        var engaged = !isdead && ((Component.Exists(_target) && !_target!.isdead) || (Component.Exists(_targetBoss) && !_targetBoss!.isdead));
        if (!engaged)
        {
            // With no target held, only a new target (CheckTrigger) or a revival (CheckStats) engages it
            // again. One still held (fallen, or fought by a fallen warrior) keeps the hook awake until it
            // is removed and let go of above: an idle warrior would hold it while it is made again.
            if (_target is null && _targetBoss is null) IdleUpdates();
            return;
        }

        if (currentAttackTimer > 0)
        {
            currentAttackTimer -= Time.DeltaTime;
            return;
        }

        if (isBow) _animator?.SetTrigger(_animAttackKey2);
        else _animator?.SetTrigger(Random.Range(0, 100) <= SecondSwingUpTo ? _animAttackKey1 : _animAttackKey);
        currentAttackTimer = _attackTimer;
        SetColliders(false);
        CallAfter(_shoot ? ShotDelay : SwingDelay, s_blowLands);
        if (_shoot) _parentAudioSource?.Play();
    }

    // The blow lands a moment after the swing, as a delayed call: one every swing, none allocating.
    private static readonly Action<Component> s_blowLands = static c => ((WarriorAttack_1)c).attackDelay();

    private void attackDelay()
    {
        _particles?.Play();
        if (Component.Exists(_target))
        {
            _target!.TakeDamage(_attack, DamageType.Ordinary, HitSource.Warrior);
        }

        if (Component.Exists(_targetBoss))
        {
            _targetBoss!.TakeDamage(_attack, DamageType.Ordinary, HitSource.Warrior);

            // The boss turns on the first warrior that hits it while it fights no one.
            _targetBoss.AttackTarget ??= this;
        }

        if (!isdead) SetColliders(true);
    }

    protected override void OnTriggerEnter(Collider other) => CheckTrigger(other);

    /// <summary>Target choice on every trigger entry: the unit that came in last is the one fought.</summary>
    public void CheckTrigger(Collider other)
    {
        WakeUpdates();
        if (other.GetComponent<Boss>() is { } boss) _targetBoss = boss;
        else if (other.GetComponent<Enemy>() is { } enemy) _target = enemy;
    }

    public void TakeDamage(int damage)
    {
        _health -= damage;
        if (_health > 0 || isdead) return;
        SetColliders(false);
        isdead = true;
        _warriorsUpgrades?.SetActive(false);
        _particle_Rampage?.Stop();
        _isRampage = false;
        _psDead?.Play();
    }

    /// <summary>Type 1 sets the base stats and revives; type 0 updates a living warrior and ends its rampage.</summary>
    public void CheckStats(int healthValue, int attackValue, float attackTimerValue, int type)
    {
        WakeUpdates();
        if (type == 0 && isdead) return;
        _attackTimer = attackTimerValue;
        _attack = attackValue;
        _health = healthValue;
        if (type == 1)
        {
            isdead = false;
            SetColliders(true);
            _startAttack = attackValue;
            _startHealth = healthValue;
            _warriorsUpgrades?.SetActive(true);
        }
        else
        {
            _particle_Rampage?.Stop();
            _isRampage = false;
        }

        _particleUpgrade?.Play();
    }

    public void Rampage(float value)
    {
        _health = _startHealth * value;
        _attack = (int)(_startAttack * value);
        _particle_Rampage?.Play();
        _isRampage = true;
    }

    /// <summary>One step up the looks, 10 at most; the level is saved even when it stays at the top.</summary>
    public void UpgradeWarriors()
    {
        if (warriorLevel < MaxVisualLevel) warriorLevel++;
        CheckWarriorAmmunition();
        Prefs.SetInt(PrefKeys.WarriorLevel(id), warriorLevel);
        _particleUpgrade?.Play();
    }

    /// <summary>Deploys the warrior for good; its stats come with the line's next stats pass.</summary>
    public void AddUnit()
    {
        CheckWarriorAmmunition();
        warriorEnable = 1;
        Prefs.SetInt(PrefKeys.WarriorEnable(id), 1);
        _particleUpgrade?.Play();
    }

    private void SetColliders(bool on)
    {
        if (_boxCollider is not null) _boxCollider.Enabled = on;
        if (_capsuleCollider is not null) _capsuleCollider.Enabled = on;
    }
}
