using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>Marks the trigger volume of a poison area: enemies standing in it take poison ticks.</summary>
public sealed class PoisonWrapper : Component
{
}
