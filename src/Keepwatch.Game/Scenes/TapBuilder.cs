/*
 * Creates two scene objects: one with the TouchAttack, limited to the tap layers, and one with a
 * TapSpark that is given that attack as its source and a particle effect to play. Build returns
 * only the attack; the spark stays linked to it through Source.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Scenes;

/// <summary>Puts the player's tap attack into the scene, with the spark that shows where each tap lands.</summary>
public static class TapBuilder
{
    public static TouchAttack Build(Scene scene)
    {
        var touch = scene.CreateObject("TouchAttack").AddComponent<TouchAttack>();
        touch.RayLayers = GameLayers.TapMask;

        var sparkObj = scene.CreateObject("TapSpark");
        var spark = sparkObj.AddComponent<TapSpark>();
        spark.Source = touch;
        spark.Effect = Spark(sparkObj);
        return touch;
    }

    private static ParticleEffect Spark(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.1f;
        fx.Burst = 16;
        fx.Lifetime = 0.35f;
        fx.Speed = 5.5f;
        fx.Spread = 1f;
        fx.Gravity = -9f;
        fx.StartSize = 0.24f;
        fx.EndSize = 0.02f;
        fx.StartColor = new ColorRgba(1f, 0.97f, 0.75f);
        fx.EndColor = new ColorRgba(1f, 0.5f, 0.1f, 0f);
        // Room for seven full bursts of 16 at once, 112 particles, when taps follow each other
        // quickly.
        fx.MaxParticles = 120;
        return fx;
    }
}
