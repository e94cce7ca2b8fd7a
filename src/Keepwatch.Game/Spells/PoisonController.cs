using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>Sits on the poison zone beside its marker; the zone's behaviour is <see cref="PoisonWrapper"/>'s and the enemies'.</summary>
public sealed class PoisonController : Component
{
}
