using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>On a warrior: the game-time moments at which a boss came into its trigger volume.</summary>
public sealed class BossEntryLog : Component
{
    public List<double> Entries { get; } = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Boss>() is not null) Entries.Add(Time.Time);
    }
}
