using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Marks the trigger volume of a poison area: enemies standing in it take poison ticks (the
/// enemy counts them). The area lasts 40 s of game time.
/// </summary>
public sealed class PoisonWrapper : Component
{
    public const float Lifetime = 40f;

    protected override void OnStart() => StartRoutine(Disactivate());

    private IEnumerator<Wait> Disactivate()
    {
        yield return Wait.ForSeconds(Lifetime);
        Remove(GameObject);
    }
}
