namespace Keepwatch.Engine.Effects;

/// <summary>
/// What the particles of an effect hit: the enabled colliders on <see cref="Layers"/> (a bit per
/// layer), each particle a sphere of <see cref="Radius"/>. A particle that hits one dies on the
/// spot, and the struck collider's object is reported once to every component of the effect's
/// object. The default hits nothing.
/// </summary>
public readonly record struct ParticleCollision(uint Layers, float Radius)
{
    public bool IsOn => Layers != 0;

    /// <summary>Particles that hit the colliders of the given layers.</summary>
    public static ParticleCollision With(float radius, params ReadOnlySpan<int> layers)
    {
        var mask = 0u;
        foreach (var layer in layers) mask |= 1u << layer;
        return new ParticleCollision(mask, radius);
    }
}
