using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Effects;

/// <summary>A particle of <see cref="Effect"/> struck a collider of <see cref="Other"/>: waiting to be reported.</summary>
internal readonly record struct ParticleHit(ParticleEffect Effect, GameObject Other);
