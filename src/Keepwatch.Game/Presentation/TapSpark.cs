using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>Shows where each tap landed with a burst of sparks.</summary>
public sealed class TapSpark : Component
{
    public TouchAttack? Source;
    public ParticleEffect? Effect;

    /// <summary>Raised off the surface a little, so a spark on the ground is not half buried.</summary>
    public float Lift = 0.15f;

    protected override void OnStart()
    {
        if (Source is not null) Source.Landed += Show;
    }

    protected override void OnRemoved()
    {
        if (Source is not null) Source.Landed -= Show;
    }

    private void Show(Vector3 point)
    {
        if (Effect is null) return;
        Effect.Transform.Position = point + new Vector3(0, Lift, 0);
        Effect.Play();
    }
}
