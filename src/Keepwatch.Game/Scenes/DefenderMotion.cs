using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Moves a defender's figure from its animation triggers: an overhead chop ("attack"), a sweeping
/// slash ("attack1") and a bow draw and release ("attack2") that looses an arrow at the target.
/// When the warrior falls its body tips over where it stood and stays until it is revived.
/// The strikes land when the warrior's delayed hit does (0.3 s, a shot 0.5 s).
/// </summary>
public sealed class DefenderMotion : Component
{
    public const float SwingSeconds = 0.55f;
    public const float ShotSeconds = 0.8f;
    public const float ArrowRelease = 0.2f;
    public const float FallSeconds = 0.4f;

    public WarriorAttack_1? Warrior;
    public Transform? Upper;
    public Transform? LeftArm;
    public Transform? RightArm;

    /// <summary>The bow hand: turned against the arm so the bow stays upright while it is raised.</summary>
    public Transform? BowHand;

    public GameObject? Fallen;
    public Transform? FallenTip;

    /// <summary>Copied for each shot when the host draws effects.</summary>
    public GameObject? ArrowTemplate;

    private double _arrowFor = double.NegativeInfinity;
    private double _fellAt;
    private bool _down;
    private float _phase;

    protected override void OnStart() => _phase = (GameObject.Id % 17) * 0.37f;

    protected override void OnUpdate()
    {
        if (Warrior is null) return;
        ShowFall();

        // Poses are only looked at: a host that draws nothing skips them.
        if (!Engine.SimulateEffects || Warrior._animator is not { } animator || !animator.GameObject.ActiveInHierarchy) return;
        var chop = Since(animator.SecondsSinceTrigger(WarriorAttack_1._animAttackKey), SwingSeconds);
        var slash = Since(animator.SecondsSinceTrigger(WarriorAttack_1._animAttackKey1), SwingSeconds);
        var shot = Since(animator.SecondsSinceTrigger(WarriorAttack_1._animAttackKey2), ShotSeconds);
        var pose = shot is { } s ? Shot(s) : chop is { } c && (slash is null || c <= slash) ? Chop(c) : slash is { } sl ? Slash(sl) : Pose.Idle;
        Apply(pose);
        if (shot is { } since && since >= ArrowRelease) Loose(Time.Time - since);
    }

    private readonly record struct Pose(float Right, float Left, float Yaw, float Lean)
    {
        public static readonly Pose Idle = new(0, 0, 0, 0);
    }

    private static float? Since(double? seconds, float length) => seconds is { } s && s >= 0 && s < length ? (float)s : null;

    private static Pose Chop(float s)
    {
        var right = s < 0.16f ? Lerp(0, -2.6f, s / 0.16f) : s < 0.3f ? Lerp(-2.6f, -0.35f, (s - 0.16f) / 0.14f) : Lerp(-0.35f, 0, (s - 0.3f) / 0.25f);
        var bell = MathF.Sin(MathF.PI * s / SwingSeconds);
        return new Pose(right, -0.5f * bell, 0, 0.14f * bell);
    }

    private static Pose Slash(float s)
    {
        var right = s < 0.15f ? Lerp(0, -1.45f, s / 0.15f) : s < 0.3f ? -1.45f : Lerp(-1.45f, 0, (s - 0.3f) / 0.25f);
        var yaw = s < 0.15f ? Lerp(0, 0.7f, s / 0.15f) : s < 0.3f ? Lerp(0.7f, -0.6f, (s - 0.15f) / 0.15f) : Lerp(-0.6f, 0, (s - 0.3f) / 0.25f);
        return new Pose(right, -0.3f * MathF.Sin(MathF.PI * s / SwingSeconds), yaw, 0.05f);
    }

    private static Pose Shot(float s)
    {
        var left = s < 0.2f ? Lerp(0, -1.55f, s / 0.2f) : s < 0.6f ? -1.55f : Lerp(-1.55f, 0, (s - 0.6f) / 0.2f);
        var right = s < 0.2f ? Lerp(0, -1.45f, s / 0.2f)
            : s < 0.5f ? Lerp(-1.45f, -1.2f, (s - 0.2f) / 0.3f)
            : s < 0.56f ? Lerp(-1.2f, -0.8f, (s - 0.5f) / 0.06f)
            : Lerp(-0.8f, 0, (s - 0.56f) / 0.24f);
        var yaw = s < 0.5f ? Lerp(0, -0.45f, s / 0.2f) : Lerp(-0.45f, 0, (s - 0.5f) / 0.3f);
        return new Pose(right, left, yaw, 0);
    }

    private void Apply(Pose pose)
    {
        if (RightArm is not null) RightArm.LocalRotation = TiltX(pose.Right * Deg);
        if (LeftArm is not null) LeftArm.LocalRotation = TiltX(pose.Left * Deg);
        if (BowHand is not null) BowHand.LocalRotation = TiltX(-pose.Left * Deg);
        if (Upper is null) return;
        Upper.LocalRotation = Yaw(pose.Yaw * Deg) * TiltX(pose.Lean * Deg);
        var breath = 0.012f * MathF.Sin(((float)Time.Time * 2.2f) + _phase);
        Upper.LocalPosition = Upper.LocalPosition with { Y = 0.9f + breath };
    }

    private void ShowFall()
    {
        var down = Warrior!.isdead && Warrior.warriorEnable > 0;
        if (down != _down)
        {
            _down = down;
            _fellAt = Time.Time;
            Fallen?.SetActive(down);
        }

        if (down && FallenTip is not null)
        {
            var t = Ease((float)((Time.Time - _fellAt) / FallSeconds));
            FallenTip.LocalRotation = TiltX(-88f * t);
        }
    }

    /// <summary>One arrow per shot, released partway through the draw, landing with the hit.</summary>
    private void Loose(double shotAt)
    {
        if (shotAt <= _arrowFor) return;
        _arrowFor = shotAt;
        if (ArrowTemplate is null || Warrior!._target is not { } target || !target.IsAlive) return;
        var from = BowHand?.Position ?? Transform.Position + new Vector3(0, 1.4f, 0);
        var arrow = Instantiate(ArrowTemplate, from, Quaternion.Identity).GetComponent<ArrowFlight>();
        if (arrow is null) return;
        arrow.From = from;
        arrow.Target = target.Transform;
        arrow.To = target.Transform.Position + arrow.TargetOffset;
        arrow.Duration = WarriorAttack_1.ShotDelay - ArrowRelease;
    }

    private const float Deg = 180f / MathF.PI;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Ease(t));

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
