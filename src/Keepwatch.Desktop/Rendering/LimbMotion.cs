using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Turns animator state into limb motion: a walk cycle while any "run..." flag is set and an
/// overhead swing of the right arm and weapon for half a second after an "attack0" trigger.
/// Models face +Z with limbs hanging along -Y from their joints.
/// </summary>
public static class LimbMotion
{
    public const float AttackSeconds = 0.5f;

    /// <summary>Full walk cycles per game second.</summary>
    public const float StridesPerSecond = 1.5f;

    public const string RunPrefix = "run";
    public static readonly int AttackTrigger = Animator.StringToId("attack0");

    private const float LegSwing = 0.6f;
    private const float ArmSwing = 0.5f;
    private const float MountLegSwing = 0.45f;
    private const float BobHeight = 0.06f;

    public static MotionState StateOf(Animator animator, double gameTime, bool mounted)
    {
        if (!animator.IsActiveAndEnabled)
        {
            return MotionState.Still;
        }

        // The golden-ratio offset spreads each object's phase so a crowd does not march in step.
        var offset = animator.GameObject.Id * 0.618034;
        var cycle = (gameTime * StridesPerSecond) + offset;
        var phase = (float)((cycle - Math.Floor(cycle)) * 2 * Math.PI);
        float? attack = animator.SecondsSinceTrigger(AttackTrigger) is { } since && since >= 0 && since < AttackSeconds
            ? (float)(since / AttackSeconds)
            : null;
        return new MotionState(animator.AnyBoolWithPrefix(RunPrefix), phase, attack, mounted);
    }

    /// <summary>
    /// The pose of one limb. <paramref name="liftedAbove"/> is true when a part higher up the same
    /// model already bobs, so the bob is not added twice.
    /// </summary>
    public static LimbPose Pose(LimbRole role, in MotionState state, bool liftedAbove)
    {
        if (role == LimbRole.None)
        {
            return LimbPose.None;
        }

        var swing = state.Running ? MathF.Sin(state.Phase) : 0f;
        var angle = role switch
        {
            LimbRole.LeftLeg when !state.Mounted => swing * LegSwing,
            LimbRole.RightLeg when !state.Mounted => -swing * LegSwing,
            LimbRole.LeftArm => -swing * ArmSwing,
            LimbRole.RightArm => swing * ArmSwing,
            LimbRole.MountLegFront => swing * MountLegSwing,
            LimbRole.MountLegBack => -swing * MountLegSwing,
            _ => 0f,
        };

        if (state.Attack is { } t)
        {
            angle = role switch
            {
                LimbRole.RightArm or LimbRole.Weapon => SwingAngle(t),
                LimbRole.LeftArm => -0.5f * MathF.Sin(t * MathF.PI),
                LimbRole.Body => 0.12f * MathF.Sin(t * MathF.PI),
                _ => angle,
            };
        }

        var lift = state.Running && !liftedAbove && Bobs(role)
            ? new Vector3(0, MathF.Abs(MathF.Sin(state.Phase)) * BobHeight, 0)
            : Vector3.Zero;
        return angle == 0f && lift == Vector3.Zero
            ? LimbPose.None
            : new LimbPose(Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle), lift);
    }

    /// <summary>Parts that ride up and down with each step (everything but the legs).</summary>
    public static bool Bobs(LimbRole role) =>
        role is LimbRole.Body or LimbRole.Head or LimbRole.LeftArm or LimbRole.RightArm or LimbRole.Weapon or LimbRole.Mount;

    /// <summary>
    /// Turn of the striking arm about +X over the attack (0..1): raise up and back, strike down in
    /// front, settle. A negative turn lifts an arm hanging along -Y forwards (+Z).
    /// </summary>
    public static float SwingAngle(float t)
    {
        const float raised = -2.4f;
        const float struck = -0.5f;
        if (t < 0.3f)
        {
            return raised * Ease(t / 0.3f);
        }

        if (t < 0.55f)
        {
            return raised + ((struck - raised) * Ease((t - 0.3f) / 0.25f));
        }

        return struck * (1f - Ease((t - 0.55f) / 0.45f));
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
