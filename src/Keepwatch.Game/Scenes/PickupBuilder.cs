/*
 * Builds the coin as a template whose root carries the pickup logic, sound, tap collider and
 * ground glow, while child objects hold the turning coin and its sparkles. The collider, coin and
 * sparkles share one height, so a tap lands where the coin is seen.
 */
using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the coin pickup a fallen boss leaves: a big spinning gold coin that a tap collects.</summary>
public static class PickupBuilder
{
    public const float CoinHeight = 1.3f;

    private static readonly ColorRgba Gold = new(1f, 0.8f, 0.2f);
    private static readonly ColorRgba PaleGold = new(1f, 0.92f, 0.55f);

    public static GameObject Coin(Palette palette)
    {
        var root = Scene.CreateTemplate("CoinPickup");
        root.AddComponent<PowerUp>();
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Effect(SfxId.Coin);
        sound.Volume = 0.6f;

        // The reach of 1.4 is over twice the coin's own radius of 0.65, which makes it easy to
        // tap. It sits on the root, so the coin's spin doesn't move it.
        var reach = root.AddComponent<SphereCollider>();
        reach.Layer = GameLayers.Pickup;
        reach.Radius = 1.4f;
        reach.Center = new Vector3(0, CoinHeight, 0);

        var coin = root.CreateChild("Coin", new Vector3(0, CoinHeight, 0));
        // A cylinder stands along Y; this tips it on its edge so its face looks sideways.
        coin.Transform.LocalRotation = TiltX(90);
        coin.AddComponent<Spin>();
        var gold = palette.Get(Gold, glow: 0.55f);
        // The pale disc is narrower but thicker, 0.2 against 0.16, so it stands 0.02 proud of the
        // gold on both faces instead of vanishing inside it.
        Compound(coin,
        [
            Piece(MeshShape.Cylinder, new Vector3(1.3f, 0.16f, 1.3f), Vector3.Zero, gold),
            Piece(MeshShape.Cylinder, new Vector3(0.82f, 0.2f, 0.82f), Vector3.Zero, palette.Get(PaleGold, glow: 0.7f)),
        ]);

        // The glow on the ground stays put while the coin spins: drawn by the pickup itself.
        Draw(root, MeshShape.Cylinder, new Vector3(1.9f, 0.03f, 1.9f), new Vector3(0, 0.04f, 0), palette.Get(Gold.WithAlpha(0.4f), glow: 1f));

        var sparkle = root.CreateChild("Sparkle", new Vector3(0, CoinHeight, 0)).AddComponent<ParticleEffect>();
        sparkle.PlayOnCreate = true;
        sparkle.Loop = true;
        // No burst, a steady trickle: 6 a second living 0.9 s keeps about five sparkles in the
        // air.
        sparkle.Burst = 0;
        sparkle.Rate = 6;
        sparkle.Lifetime = 0.9f;
        sparkle.Speed = 1.2f;
        sparkle.Spread = 1f;
        sparkle.Gravity = 0.5f;
        sparkle.StartSize = 0.16f;
        sparkle.EndSize = 0.02f;
        sparkle.StartColor = PaleGold;
        sparkle.EndColor = Gold.WithAlpha(0);
        return root;
    }
}
