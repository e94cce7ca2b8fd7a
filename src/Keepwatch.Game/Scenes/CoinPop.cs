/*
 * Drives the coin from the time since the animator's coin trigger alone, so it keeps no state and
 * a new trigger restarts the pop.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Scenes;

/// <summary>Looks only: on the money tower's coin trigger a coin pops out over the roof, turning, and shrinks away.</summary>
public sealed class CoinPop : Component
{
    public const float Seconds = 1.2f;
    public const float Rise = 2.2f;
    public static readonly Vector3 Rest = new(0, 6.2f, 0);

    public Animator? Coins;

    protected override void OnUpdate()
    {
        // A missing animator, no trigger yet or a finished pop all hide the coin by zero scale.
        if (Coins?.SecondsSinceTrigger(Tower.CoinTrigger) is not { } since || since >= Seconds)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        var t = (float)(since / Seconds);
        Transform.LocalPosition = Rest + new Vector3(0, Rise * MathF.Sqrt(t), 0);
        // Full size until t = 0.8, then linear: t = 0.9 gives 0.5.
        Transform.LocalScale = new Vector3(t < 0.8f ? 1f : (1f - t) / 0.2f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * MathF.Tau * 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }
}
