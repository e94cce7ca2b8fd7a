using System.Globalization;
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Units;

/// <summary>
/// The single strong attacker of boss levels: walks to the main building, fights the warriors it
/// meets with blows that land 0.4 s after the swing, shows its health floating over it, and on
/// death pays a flat sum, leaves a coin pickup and lets the wave director send the next boss.
/// </summary>
public sealed class Boss : Attacker
{
    public const float AttackReach = 3f;
    public const float PulseOnSeconds = 0.8f;
    public const float PulseOffSeconds = 0.1f;
    public const float BlowDelay = 0.4f;

    /// <summary>Tilt of the health display towards the camera, in degrees.</summary>
    public const float DisplayPitch = 55f;

    /// <summary>Heading of the health display, in degrees, before the small correction by the boss's own turn.</summary>
    public const float DisplayYaw = 25f;

    public static readonly int _animAttackKey = Animator.StringToId("attack0");
    public static readonly int _animRunKey = Animator.StringToId("run0");

    public GameObject? canvasElement;
    public UiLabel? healthDisplayText;
    public ParticleEffect? _deadParticles;
    public ParticleEffect? _AttackParticle;
    public int _attack;
    public float _attackTimer;
    public GameObject? coinPickup;
    public WarriorAttack_1? AttackTarget;
    public float currentAttackTimer = 0.5f;
    public GameObject? Target;
    public QuestManager? _questManager;
    public ParticleEffect? tapParticleDamage;
    public BoxCollider? _boxCollider;
    public bool _isAttack;

    private Routine? _pulse;

    protected override void OnCreate()
    {
        currentAttackTimer = 0.5f;
        BattleTally.BossesSpawned++;
    }

    protected override void OnStart()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _agent = GetComponent<NavAgent>();
        if (_agent is not null && Target is not null) _agent.Destination = Target.Transform.Position;
        _pulse = StartRoutine(CheckDistance());
        DisplayHEalth();
    }

    /// <summary>
    /// Agro loop. Switching the box back on while warriors overlap it reports fresh trigger
    /// entries on both sides, so the warriors and the boss take each other up again.
    /// </summary>
    private IEnumerator<Wait> CheckDistance()
    {
        while (true)
        {
            CheckerAgro();
            yield return Wait.ForSeconds(PulseOnSeconds);
            SetBox(false);
            yield return Wait.ForSeconds(PulseOffSeconds);
            SetBox(true);
        }
    }

    private void SetBox(bool on)
    {
        if (_boxCollider is not null) _boxCollider.Enabled = on;
    }

    private void CheckerAgro()
    {
        if (AttackTarget is not null && !AttackTarget.isdead &&
            Vector3.Distance(Transform.Position, AttackTarget.Transform.Position) < AttackReach)
        {
            _isAttack = true;
        }
        else
        {
            _isAttack = false;
            DestinationGo();
        }
    }

    /// <summary>Walks to the warrior it fights (where it stands now), else to the building.</summary>
    private void DestinationGo()
    {
        if (isdead) return;
        var to = AttackTarget is not null ? AttackTarget.GameObject : Target;
        if (_agent is not null)
        {
            if (to is not null) _agent.Destination = to.Transform.Position;
            _agent.IsStopped = false;
        }

        _animator?.SetBool(_animRunKey, true);
    }

    protected override void OnUpdate()
    {
        if (canvasElement is not null)
        {
            var q = Transform.Rotation.Y;
            canvasElement.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Radians(DisplayYaw - q), Radians(DisplayPitch), 0f);
        }

        if (!isdead && _isAttack && AttackTarget is not null && !AttackTarget.isdead)
        {
            if (currentAttackTimer <= 0)
            {
                _animator?.SetTrigger(_animAttackKey);
                StartRoutine(Attack());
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

        if (AttackTarget is null && !isdead)
        {
            if (_agent is not null)
            {
                if (Target is not null) _agent.Destination = Target.Transform.Position;
                _agent.IsStopped = false;
            }

            _animator?.SetBool(_animRunKey, true);
        }
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>The blow lands a moment after the swing, on whoever is the target by then.</summary>
    private IEnumerator<Wait> Attack()
    {
        yield return Wait.ForSeconds(BlowDelay);
        if (AttackTarget is null) yield break;
        AttackTarget.TakeDamage(_attack);
        _AttackParticle?.Play();
    }

    public void StopDistance()
    {
        if (isdead) return;
        _animator?.SetBool(_animRunKey, false);
        if (_agent is not null) _agent.IsStopped = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<WarriorAttack_1>() is not { } warrior) return;
        AttackTarget = warrior;
        CheckerAgro();
        if (!isdead && _agent is not null) _agent.Destination = warrior.Transform.Position;
    }

    /// <summary>A fallen boss ignores every hit: no flash, and its display stays at 0.</summary>
    protected override bool FeelsHitsWhenDown => false;

    protected override void HealthChanged() => DisplayHEalth();

    /// <summary>Killed by anything but a tap (damage type 1 or less), it also plays its tap-damage effect.</summary>
    protected override void Fall(int type)
    {
        _deadParticles?.Play();
        if (type <= 1) tapParticleDamage?.Play();
        KillReward.BossKilled(_wallet, LastHitSource, Transform.Position);

        // Taps, triggers and hit effects pass through a dead boss; the pulse would switch its box back on.
        StopRoutine(_pulse);
        foreach (var component in GameObject.Components)
        {
            if (component is Collider collider) collider.Enabled = false;
        }

        _health = 0;
        _questManager?.BossDead();
        LeaveField();
        if (coinPickup is not null) Instantiate(coinPickup, Transform.Position, Quaternion.Identity);
    }

    private void DisplayHEalth()
    {
        healthDisplayText?.SetNumber(_health);
    }
}
