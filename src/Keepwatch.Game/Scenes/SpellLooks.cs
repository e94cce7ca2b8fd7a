using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The look-only parts of the spells' field objects: models, glows, clouds and effects. Only a
/// host that draws builds them; every rule sits on the objects <see cref="SpellFieldBuilder"/> makes.
/// </summary>
public sealed class SpellLooks(Palette palette)
{
    private static readonly ColorRgba Iron = new(0.25f, 0.25f, 0.28f);
    private static readonly ColorRgba DarkIron = new(0.16f, 0.16f, 0.18f);
    private static readonly ColorRgba Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly ColorRgba Brass = new(0.78f, 0.62f, 0.3f);
    private static readonly ColorRgba Red = new(1f, 0.18f, 0.12f);
    private static readonly ColorRgba Poison = new(0.35f, 0.85f, 0.25f);
    private static readonly ColorRgba DeepPoison = new(0.18f, 0.5f, 0.12f);
    private static readonly ColorRgba Spark = new(0.55f, 0.85f, 1f);
    private static readonly ColorRgba Canvas = new(0.86f, 0.8f, 0.62f);
    private static readonly ColorRgba Wood = new(0.45f, 0.3f, 0.17f);
    private static readonly ColorRgba Skin = new(1f, 0.86f, 0.7f);

    /// <summary>The mine lying on the ground, its red light blinking.</summary>
    public void Mine(GameObject ground, float scale = 1f)
    {
        Compound(ground,
        [
            Piece(MeshShape.Cylinder, new Vector3(1.1f, 0.22f, 1.1f) * scale, new Vector3(0, 0.11f * scale, 0), palette.Get(Iron)),
            Piece(MeshShape.Cylinder, new Vector3(0.7f, 0.12f, 0.7f) * scale, new Vector3(0, 0.27f * scale, 0), palette.Get(DarkIron)),
            Piece(MeshShape.Cube, new Vector3(1.3f, 0.08f, 0.16f) * scale, new Vector3(0, 0.18f * scale, 0), palette.Get(DarkIron)),
            Piece(MeshShape.Cube, new Vector3(0.16f, 0.08f, 1.3f) * scale, new Vector3(0, 0.18f * scale, 0), palette.Get(DarkIron)),
        ]);
        var light = ground.CreateChild("Light");
        var lit = palette.Get(Red, glow: 1f);
        var blink = light.AddComponent<Blink>();
        blink.Light = Draw(light, MeshShape.Sphere, new Vector3(0.22f) * scale, new Vector3(0, 0.36f * scale, 0), lit);
        blink.Lit = lit;
        blink.Dark = palette.Get(Red.Scale(0.35f));
    }

    /// <summary>The poison placer: a green flask with a glow under it.</summary>
    public void PoisonFlask(GameObject ground, float scale)
    {
        MeshPart[] parts =
        [
            Piece(MeshShape.Sphere, new Vector3(1.2f, 1.1f, 1.2f), new Vector3(0, 0.6f, 0), palette.Get(Poison.WithAlpha(0.8f), glow: 0.4f)),
            Piece(MeshShape.Cylinder, new Vector3(0.4f, 0.6f, 0.4f), new Vector3(0, 1.35f, 0), palette.Get(Poison.WithAlpha(0.8f), glow: 0.4f)),
            Piece(MeshShape.Cylinder, new Vector3(0.46f, 0.22f, 0.46f), new Vector3(0, 1.7f, 0), palette.Get(Wood)),
        ];
        Compound(ground, [.. parts.Select(p => p.Within(Vector3.Zero, Quaternion.Identity, scale))]);
    }

    /// <summary>A soft ring on the ground that says "take me".</summary>
    public void HandleRing(GameObject ground, ColorRgba color)
    {
        Part(ground, "Ring", MeshShape.Cylinder, new Vector3(3.4f, 0.03f, 3.4f), new Vector3(0, 0.04f, 0), palette.Get(color.WithAlpha(0.35f), glow: 1f));
    }

    /// <summary>How much larger than its model the placer's hand is drawn.</summary>
    public const float HandScale = 2.5f;

    /// <summary>The tutorial's hand pointing down at the placer, large enough to read from the camera, bobbing.</summary>
    public void Hand(GameObject pointer)
    {
        var bob = pointer.AddComponent<Spin>();
        bob.DegreesPerSecond = 0f;
        bob.BobHeight = 0.6f;
        bob.BobSeconds = 1.2f;
        pointer.Transform.LocalScale = new Vector3(HandScale);
        var skin = palette.Get(Skin);
        Compound(pointer,
        [
            Piece(MeshShape.Cube, new Vector3(0.6f, 0.7f, 0.3f), Vector3.Zero, skin),
            Piece(MeshShape.Capsule, new Vector3(0.18f, 0.7f, 0.18f), new Vector3(0, -0.6f, 0), skin),
            Piece(MeshShape.Cube, new Vector3(0.62f, 0.3f, 0.32f), new Vector3(0, 0.5f, 0), palette.Get(Red)),
        ]);
    }

    /// <summary>The poison zone: a green pool on the ground and a cloud drifting over it.</summary>
    public void PoisonZone(GameObject ground, float radius)
    {
        Draw(ground, MeshShape.Cylinder, new Vector3(radius * 2f, 0.03f, radius * 2f), new Vector3(0, 0.05f, 0), palette.Get(DeepPoison.WithAlpha(0.45f), glow: 0.5f));
        var cloud = ground.CreateChild("Cloud", new Vector3(0, 1.2f, 0));
        var spin = cloud.AddComponent<Spin>();
        spin.DegreesPerSecond = 14f;
        spin.BobHeight = 0.3f;
        spin.BobSeconds = 4.5f;
        var puff = palette.Get(Poison.WithAlpha(0.2f), glow: 0.3f);
        var parts = new List<MeshPart>();
        for (var i = 0; i < 7; i++)
        {
            var angle = i * MathF.Tau / 7f;
            var reach = radius * (0.35f + (0.25f * (i % 3)));
            var size = radius * (0.45f + (0.1f * (i % 2)));
            parts.Add(Piece(MeshShape.Sphere, new Vector3(size, size * 0.55f, size), new Vector3(MathF.Cos(angle) * reach, 0.25f * (i % 3), MathF.Sin(angle) * reach), puff));
        }

        Compound(cloud, [.. parts]);
        var bubbles = ground.AddComponent<ParticleEffect>();
        bubbles.PlayOnCreate = true;
        bubbles.Loop = true;
        bubbles.Burst = 0;
        bubbles.Rate = 10;
        bubbles.Lifetime = 2.2f;
        bubbles.Speed = 0.6f;
        bubbles.Spread = 1f;
        bubbles.Gravity = 0.4f;
        bubbles.StartSize = 0.45f;
        bubbles.EndSize = 0.1f;
        bubbles.StartColor = Poison.WithAlpha(0.7f);
        bubbles.EndColor = DeepPoison.WithAlpha(0);
    }

    /// <summary>The mines' shared explosion.</summary>
    public static ParticleEffect MineExplosion(GameObject obj)
    {
        var fx = Effects.Explosion(obj);
        fx.Burst = 40;
        fx.Speed = 6f;
        return fx;
    }

    /// <summary>The body of the stun device: a squat tower that the launchers' heads sit on.</summary>
    public void StunTower(GameObject rig)
    {
        Compound(rig,
        [
            Piece(MeshShape.Cylinder, new Vector3(2.6f, 2.4f, 2.6f), new Vector3(0, 1.2f, 0), palette.Get(Steel)),
            Piece(MeshShape.Cylinder, new Vector3(3f, 0.3f, 3f), new Vector3(0, 2.45f, 0), palette.Get(Brass)),
            Piece(MeshShape.Cylinder, new Vector3(2.7f, 0.2f, 2.7f), new Vector3(0, 0.6f, 0), palette.Get(Brass)),
            Piece(MeshShape.Cylinder, new Vector3(0.25f, 1.4f, 0.25f), new Vector3(0, 3.2f, 0), palette.Get(Brass)),
            Piece(MeshShape.Sphere, new Vector3(0.7f), new Vector3(0, 4f, 0), palette.Get(Spark, glow: 1f)),
        ]);
    }

    /// <summary>One launcher's head on the tower, with the effect and the beam its missile point shows.</summary>
    public void StunHead(GameObject head, GameObject missile, StunDetected launcher)
    {
        Compound(head,
        [
            Piece(MeshShape.Cube, new Vector3(0.8f, 0.6f, 0.8f), Vector3.Zero, palette.Get(Brass)),
            Piece(MeshShape.Sphere, new Vector3(0.6f), new Vector3(0, 0.45f, 0), palette.Get(Spark, glow: 0.9f)),
        ]);
        var fx = missile.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Burst = 6;
        fx.Rate = 18;
        fx.Lifetime = 0.35f;
        fx.Speed = 2.5f;
        fx.Spread = 1f;
        fx.Gravity = 0f;
        fx.StartSize = 0.22f;
        fx.EndSize = 0.02f;
        fx.StartColor = Spark;
        fx.EndColor = ColorRgba.White.WithAlpha(0);
        var beam = missile.AddComponent<StunBeam>();
        beam.Launcher = launcher;
        var bar = missile.CreateChild("Beam");
        Draw(bar, MeshShape.Cube, new Vector3(0.12f, 0.12f, 1f), new Vector3(0, 0, 0.5f), palette.Get(Spark.WithAlpha(0.8f), glow: 1f));
        bar.SetActive(false);
        beam.Bar = bar;
    }

    /// <summary>The bomber's craft: a balloon-borne gondola with a bomb slung under it, facing where it flies.</summary>
    public void Craft(GameObject craft, float scale)
    {
        MeshPart[] parts =
        [
            Piece(MeshShape.Sphere, new Vector3(3f, 2.4f, 4.6f), new Vector3(0, 1.6f, 0), palette.Get(Canvas)),
            Piece(MeshShape.Cube, new Vector3(0.3f, 1.2f, 1.2f), new Vector3(0, 1.6f, -2.4f), palette.Get(Red)),
            Piece(MeshShape.Cube, new Vector3(1.2f, 0.3f, 1.2f), new Vector3(0, 1.6f, -2.4f), palette.Get(Red)),
            Piece(MeshShape.Cube, new Vector3(1.4f, 0.6f, 2f), new Vector3(0, -0.2f, 0), palette.Get(Wood)),
            Piece(MeshShape.Cylinder, new Vector3(0.08f, 1.2f, 0.08f), new Vector3(0.6f, 0.5f, 0.8f), palette.Get(DarkIron)),
            Piece(MeshShape.Cylinder, new Vector3(0.08f, 1.2f, 0.08f), new Vector3(-0.6f, 0.5f, -0.8f), palette.Get(DarkIron)),
            Piece(MeshShape.Sphere, new Vector3(0.7f), new Vector3(0, -0.8f, 0), palette.Get(DarkIron)),
        ];
        Compound(craft, [.. parts.Select(p => p.Within(Vector3.Zero, Quaternion.Identity, scale))]);
    }

    /// <summary>The bomber's shadow on the ground under it.</summary>
    public void Shadow(GameObject shadow, float scale)
    {
        Draw(shadow, MeshShape.Cylinder, new Vector3(3.2f, 0.02f, 4.4f) * scale, Vector3.Zero, palette.Get(ColorRgba.Black.WithAlpha(0.3f)));
    }
}
