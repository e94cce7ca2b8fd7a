using Keepwatch.Engine.Core;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Battle;

/// <summary>On an enemy group: clears out the group's stragglers 40 seconds after it arrived.</summary>
public sealed class Destroyer : Component
{
    public const float Lifetime = 40f;
    public const int Damage = 1000;

    // The strike, as a delayed call, and the list it gathers the soldiers in, kept from strike to strike.
    private static readonly Action<Component> s_strike = static c => ((Destroyer)c).Strike();
    private static List<Enemy>? s_soldiers;

    protected override void OnStart() => CallAfter(Lifetime, s_strike);

    private void Strike()
    {
        var soldiers = s_soldiers ?? [];
        s_soldiers = null; // a strike set off by this one gathers into a list of its own
        GameObject.GetComponentsInChildren(soldiers);
        foreach (var enemy in soldiers) enemy.TakeDamage(Damage, DamageType.Ordinary);
        soldiers.Clear();
        s_soldiers = soldiers;
    }
}
