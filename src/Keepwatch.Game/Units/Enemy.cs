using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Units;

/// <summary>
/// One soldier (or rider) of an attacking group: walks to the main building, fights the warrior
/// that last came into its reach, takes damage from every weapon through
/// <see cref="Attacker.TakeDamage"/>, and pays the kill reward when it falls. Bombers blow up next
/// to a warrior; coin-men only walk.
/// </summary>
public sealed class Enemy : Attacker
{
    public const float AttackReach = 3f;
    public const float CheckInterval = 0.6f;
    public const float MaxAnimDelay = 0.9f;
    public const int DefeatCleanupDamage = 1000;
    public const int BomberBlast = 10000;
    public const int PoisonBaseDamage = 10;

    public static readonly int _animAttackKey = Animator.StringToId("attack0");

    public ParticleEffect? DeadParticles;
    public EnemyWarrior? _enemyWarrior;
    public ParticleEffect? SkeletDead;

    /// <summary>The drawn alternative bodies, weapons and mounts, one per look of its choice below; empty where no looks are built.</summary>
    public MeshRenderer[] _SkinnedMeshRenders = [];
    public MeshRenderer[] _WeaponMeshRenders = [];
    public MeshRenderer[] _HorseMeshRenders = [];

    /// <summary>Which body, weapon and mount is on, as data: chosen on start whether or not the looks are built.</summary>
    public LookChoice _bodyLook;
    public LookChoice _weaponLook;
    public LookChoice _mountLook;

    /// <summary>Where the hat sits; only a host that draws builds it (and the stats' hat).</summary>
    public GameObject? HatElement;
    public float healthCoef;
    public float currentAttackTimer = 0.5f;
    public float poisonTimer;
    public GameObject? Target;
    public WarriorAttack_1? AttackTarget;
    public RandomSpell? _randomSpell;
    public QuestManager? _questManager;
    public GameObject? _clone;
    public bool isPoison;
    public int _attack;
    public float _attackTimer;
    public bool isBomber;
    public bool isCoinMan;
    public bool _isAttack;
    public int runIndex;

    private int _runParameter = -1;

    /// <summary>Id of the boolean "run" + runIndex that plays this model's run cycle.</summary>
    private int RunParameter => _runParameter >= 0
        ? _runParameter
        : _runParameter = s_runIds.GetOrAdd(runIndex, static i => Animator.StringToId("run" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    // The ids by run index, so a new soldier does not build the name again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, int> s_runIds = new();

    protected override void OnCreate()
    {
        currentAttackTimer = 0.5f;
        var stats = _enemyWarrior!;
        _health = SoldierHealth.Clamped(stats.health, healthCoef, isBomber, _questManager?._playerData?.level ?? 0);
        _attack = stats.attack;
        _attackTimer = stats.attackTimer;

        if (stats.hat is not null)
        {
            _clone = Instantiate(stats.hat, Vector3.Zero, Quaternion.Identity);
            _clone.Transform.SetParent(HatElement?.Transform);
            _clone.Transform.LocalPosition = Vector3.Zero;
            _clone.Transform.LocalScale = Vector3.One;
            _clone.Transform.LocalRotation = Quaternion.Identity;
        }

        BattleTally.EnemiesSpawned++;
    }

    protected override void OnStart()
    {
        _SkinnedMeshRenderer = PutOnOneOf(ref _bodyLook, _SkinnedMeshRenders) ?? _SkinnedMeshRenderer;
        PutOnOneOf(ref _mountLook, _HorseMeshRenders);
        PutOnOneOf(ref _weaponLook, _WeaponMeshRenders);
        _agent = GetComponent<NavAgent>();
        if (_agent is not null && Target is not null) _agent.Destination = Target.Transform.Position;
        CallAfter(Random.Range(0f, MaxAnimDelay), s_startAnim);
        CheckDistance();
    }

    /// <summary>Picks one look at random and, where the looks are drawn, shows its object alone; its renderer, if drawn.</summary>
    private MeshRenderer? PutOnOneOf(ref LookChoice look, MeshRenderer[] drawn)
    {
        if (drawn.Length != 0 && drawn.Length != look.Count)
        {
            throw new InvalidOperationException($"enemy '{Name}' draws {drawn.Length} looks where its choice counts {look.Count}");
        }

        if (look.PutOnRandom(Random) is not { } chosen || drawn.Length == 0) return null;
        foreach (var r in drawn) r.GameObject.SetActive(false);
        drawn[chosen].GameObject.SetActive(true);
        return drawn[chosen];
    }

    // The run cycle starts a little later for each soldier, so a group does not march in step.
    private static readonly Action<Component> s_startAnim = static c => ((Enemy)c).StartAnim();

    private void StartAnim()
    {
        if (_animator is not null) _animator.Enabled = true;
    }

    // The reach check every CheckInterval, as a delayed call that sets up the next one: it ends as
    // the soldier's routines end (its flash's end, its removal), and none allocates.
    private static readonly Action<Component> s_checkDistance = static c => ((Enemy)c).CheckDistance();

    private void CheckDistance()
    {
        CheckerAgro();
        if (MainBuild.Isdead) TakeDamage(DefeatCleanupDamage, DamageType.Ordinary);
        CallAfter(CheckInterval, s_checkDistance);
    }

    private void CheckerAgro()
    {
        if (AttackTarget is not null && !AttackTarget.isdead &&
            Vector3.Distance(Transform.Position, AttackTarget.Transform.Position) < AttackReach)
        {
            if (!_isAttack) WakeUpdates();
            _isAttack = true;
            if (isBomber) TakeDamage(BomberBlast, DamageType.Ordinary);
        }
        else
        {
            _isAttack = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!isdead && _isAttack && AttackTarget is not null && !AttackTarget.isdead)
        {
            if (currentAttackTimer <= 0)
            {
                _animator?.SetTrigger(_animAttackKey);
                AttackTarget.TakeDamage(_attack);
                currentAttackTimer = _attackTimer;
                if (AttackTarget.isdead) AttackTarget = null;
            }
            else
            {
                currentAttackTimer -= Time.DeltaTime;
            }

            StopDistance();
        }

        if (AttackTarget is not null && AttackTarget.isdead) AttackTarget = null;

        if (AttackTarget is null && !isdead && _agent is not null)
        {
            if (Target is not null) _agent.Destination = Target.Transform.Position;
            _agent.IsStopped = false;
            _animator?.SetBool(RunParameter, true);
        }

        if (isPoison)
        {
            if (poisonTimer <= 0)
            {
                TakeDamage(BoostDamage.damage + PoisonBaseDamage, DamageType.Ordinary, HitSource.Poison);
                poisonTimer = 1f;
            }
            else
            {
                poisonTimer -= Time.DeltaTime;
            }
        }

        // Unless poisoned, the next call would change nothing: with no one to fight it sets the same
        // destination (while the target stays where it is), the same flag, the same run; with a
        // warrior out of reach (or fallen itself) it waits for that warrior's fall. Whatever else
        // changes any of that (a trigger, the reach check, StopDistance) wakes it first.
        if (isPoison) return;
        if (AttackTarget is null) IdleUpdates(!isdead && _agent is not null ? Target?.Transform : null);
        else if (!AttackTarget.isdead && (isdead || !_isAttack)) IdleUpdates(AttackTarget);
    }

    public void StopDistance()
    {
        WakeUpdates();
        if (isdead) return;
        _animator?.SetBool(RunParameter, false);
        if (_agent is not null) _agent.IsStopped = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        WakeUpdates();
        if (other.GetComponent<WarriorAttack_1>() is { } warrior && !isCoinMan)
        {
            AttackTarget = warrior;
            CheckerAgro();
            if (!isdead && _agent is not null) _agent.Destination = warrior.Transform.Position;
        }

        if (other.GetComponent<PoisonWrapper>() is not null) isPoison = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        WakeUpdates();
        if (other.GetComponent<PoisonWrapper>() is not null) isPoison = false;
    }

    /// <summary>Hits on a fallen soldier still lower its health and flash; it falls only once.</summary>
    protected override bool FeelsHitsWhenDown => true;

    /// <summary>The end of the flash ends every routine: from then on the soldier checks its reach only on trigger entries.</summary>
    protected override void FlashOver() => StopAllRoutines();

    protected override void Fall(int type)
    {
        KillReward.SoldierKilled(_wallet, _randomSpell, LastHitSource, Transform.Position);
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        var position = Transform.Position;
        if (SkeletDead is not null)
        {
            if (isBomber) SkeletDead.Play();
            else Scene.PlayCopy(SkeletDead, position, Quaternion.Identity);
        }
        else if (DeadParticles is not null)
        {
            DeadParticles.Transform.Position = position;
            DeadParticles.Play();
        }

        LeaveField();
    }
}
