using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;

namespace Keepwatch.Game.Scenes;

/// <summary>The field objects the spell inventory switches on, as the scene builders made them.</summary>
public sealed record SpellField(
    GameObject MineActivator,
    GameObject PoisonActivator,
    GameObject MeteorActivator,
    GameObject BomberTemplate,
    GameObject StunWrapper,
    ParticleEffect IceParticles,
    GameObject SpawnPoint);
