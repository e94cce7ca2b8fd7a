using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the articulated low-poly figures of enemy soldiers: alternative bodies, weapons held
/// from the right shoulder, mounts for riders and hats.
/// </summary>
public sealed class SoldierModelBuilder(LooksData looks, Palette palette)
{
    public const float ShoulderHeight = 1.55f;
    public const float RiderLift = 0.75f;

    private static readonly ColorRgba Trousers = new(0.22f, 0.18f, 0.16f);
    private static readonly ColorRgba Boots = new(0.12f, 0.09f, 0.07f);

    public Palette Palette { get; } = palette;

    /// <summary>One body: the torso (which the hit flash recolours) with head, arms and legs hanging from their joints.</summary>
    public MeshRenderer Body(GameObject model, string id, Material torsoMaterial, float lift)
    {
        var look = looks.Bodies[id];
        var (width, height) = look.Build switch
        {
            BodyBuild.Stocky => (1.18f, 0.94f),
            BodyBuild.Tall => (0.94f, 1.1f),
            _ => (1f, 1f),
        };
        var cloth = Palette.Get(look.Color);
        var skin = Palette.Get(look.Skin);
        var root = model.CreateChild("Body_" + id, new Vector3(0, lift, 0));
        root.Transform.LocalScale = new Vector3(width, height, width);

        // Belt and shoulders keep their own colours through the hit flash; only the torso lights up.
        var torso = Compound(root,
        [
            Piece(MeshShape.Cube, new Vector3(0.6f, 0.72f, 0.36f), new Vector3(0, 1.22f, 0), torsoMaterial),
            Piece(MeshShape.Cube, new Vector3(0.64f, 0.1f, 0.4f), new Vector3(0, 0.92f, 0), Palette.Get(Boots)),
            Piece(MeshShape.Cube, new Vector3(0.78f, 0.16f, 0.42f), new Vector3(0, 1.55f, 0), cloth),
        ], LimbRole.Body);
        var head = Part(root, "Head", MeshShape.Sphere, new Vector3(0.42f), new Vector3(0, 1.86f, 0), skin, LimbRole.Head);
        Attach(head, Piece(MeshShape.Cube, new Vector3(0.26f, 0.05f, 0.05f), new Vector3(0, 0.03f, 0.19f), Palette.Get(new ColorRgba(0.1f, 0.08f, 0.08f))));
        foreach (var side in new[] { -1, 1 })
        {
            var arm = Part(root, side < 0 ? "LeftArm" : "RightArm", MeshShape.Cube, new Vector3(0.17f, 0.66f, 0.19f),
                new Vector3(0.4f * side, ShoulderHeight, 0), cloth, side < 0 ? LimbRole.LeftArm : LimbRole.RightArm, new Vector3(0, -0.3f, 0));
            Attach(arm, Piece(MeshShape.Sphere, new Vector3(0.17f), new Vector3(0, -0.66f, 0), skin));
            var leg = Part(root, side < 0 ? "LeftLeg" : "RightLeg", MeshShape.Cube, new Vector3(0.22f, 0.86f, 0.24f),
                new Vector3(0.16f * side, 0.9f, 0), Palette.Get(Trousers), side < 0 ? LimbRole.LeftLeg : LimbRole.RightLeg, new Vector3(0, -0.43f, 0));
            Attach(leg, Piece(MeshShape.Cube, new Vector3(0.24f, 0.14f, 0.32f), new Vector3(0, -0.84f, 0.04f), Palette.Get(Boots)));
        }

        return torso;
    }

    /// <summary>A weapon pivoting at the right shoulder, so it swings with the arm.</summary>
    public MeshRenderer Weapon(GameObject model, string id, float lift)
    {
        var look = looks.Weapons[id];
        var metal = Palette.Get(look.Color);
        var wood = Palette.Get(new ColorRgba(0.42f, 0.28f, 0.16f));
        var pivot = model.CreateChild("Weapon_" + id, new Vector3(0.4f, ShoulderHeight + lift, 0));
        var grip = Draw(pivot, MeshShape.Cube, new Vector3(0.09f, 0.09f, 0.2f), new Vector3(0, -0.66f, 0.04f), wood, LimbRole.Weapon);
        var len = look.Length;
        MeshPart[] held = look.Kind switch
        {
            WeaponKind.Sword =>
            [
                Piece(MeshShape.Cube, new Vector3(0.08f, len, 0.03f), Vector3.Zero, metal, offset: new Vector3(0, len / 2 + 0.08f, 0)),
                Piece(MeshShape.Cube, new Vector3(0.3f, 0.05f, 0.08f), new Vector3(0, 0.08f, 0), wood),
            ],
            WeaponKind.Axe =>
            [
                Piece(MeshShape.Cylinder, new Vector3(0.06f, len, 0.06f), Vector3.Zero, wood, offset: new Vector3(0, len / 2, 0)),
                Piece(MeshShape.Cube, new Vector3(0.05f, 0.26f, 0.3f), new Vector3(0, len * 0.88f, 0.12f), metal),
            ],
            WeaponKind.Spear =>
            [
                Piece(MeshShape.Cylinder, new Vector3(0.05f, len, 0.05f), new Vector3(0, -0.3f, 0), wood, offset: new Vector3(0, len / 2, 0)),
                Piece(MeshShape.Cone, new Vector3(0.12f, 0.28f, 0.12f), new Vector3(0, len - 0.3f, 0), metal),
            ],
            WeaponKind.Club =>
            [
                Piece(MeshShape.Cylinder, new Vector3(0.1f, len, 0.1f), Vector3.Zero, wood, offset: new Vector3(0, len / 2, 0)),
                Piece(MeshShape.Sphere, new Vector3(0.22f), new Vector3(0, len, 0), metal),
            ],
            WeaponKind.Bow =>
            [
                Piece(MeshShape.Cube, new Vector3(0.05f, len, 0.06f), new Vector3(0, 0, 0.1f), wood, rotation: TiltX(-55)),
                Piece(MeshShape.Cube, new Vector3(0.012f, len * 0.95f, 0.012f), new Vector3(0, 0, -0.02f), Palette.Get(new ColorRgba(0.9f, 0.88f, 0.8f)), rotation: TiltX(-55)),
            ],
            WeaponKind.Bomb =>
            [
                Piece(MeshShape.Sphere, new Vector3(len), new Vector3(0, len / 2, 0), metal),
                Piece(MeshShape.Cylinder, new Vector3(0.04f, 0.16f, 0.04f), new Vector3(0, len + 0.05f, 0), Palette.Get(new ColorRgba(1f, 0.55f, 0.1f), glow: 0.8f)),
            ],
            WeaponKind.CoinSack =>
            [
                Piece(MeshShape.Sphere, new Vector3(len, len * 0.9f, len), new Vector3(0, len / 2, -0.1f), metal),
                Piece(MeshShape.Cylinder, new Vector3(0.16f, 0.03f, 0.16f), new Vector3(0, len, -0.1f), Palette.Get(new ColorRgba(1f, 0.82f, 0.2f), glow: 0.4f)),
            ],
            _ => [],
        };

        // Held in the fist, tipped forward.
        var fist = new Vector3(0, -0.66f, 0.05f);
        Attach(grip, [.. held.Select(p => p.Within(fist, TiltX(55)))]);
        return grip;
    }

    /// <summary>A four-legged mount; its rider sits <see cref="RiderLift"/> higher.</summary>
    public MeshRenderer Mount(GameObject model, string id)
    {
        var look = looks.Mounts[id];
        var coat = Palette.Get(look.Color);
        var mane = Palette.Get(look.ManeColor);
        var root = model.CreateChild("Mount_" + id);
        var neckAt = new Vector3(0, 1.3f, 0.72f);
        var neckTurn = TiltX(35);
        var body = Compound(root,
        [
            Piece(MeshShape.Cube, new Vector3(0.62f, 0.6f, 1.5f), new Vector3(0, 1.05f, 0), coat),
            Piece(MeshShape.Cube, new Vector3(0.3f, 0.7f, 0.3f), neckAt, coat, rotation: neckTurn, offset: new Vector3(0, 0.25f, 0)),
            Piece(MeshShape.Cube, new Vector3(0.26f, 0.26f, 0.55f), new Vector3(0, 0.6f, 0.12f), coat, rotation: TiltX(-35)).Within(neckAt, neckTurn),
            Piece(MeshShape.Cube, new Vector3(0.1f, 0.6f, 0.12f), new Vector3(0, 0.25f, -0.16f), mane).Within(neckAt, neckTurn),
            Piece(MeshShape.Cube, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0, 1.2f, -0.76f), mane, rotation: TiltX(-25), offset: new Vector3(0, -0.25f, 0)),
        ], LimbRole.Mount);
        foreach (var (x, z, front) in new[] { (-0.2f, 0.55f, true), (0.2f, 0.55f, true), (-0.2f, -0.55f, false), (0.2f, -0.55f, false) })
        {
            Part(root, "Leg", MeshShape.Cube, new Vector3(0.14f, 0.8f, 0.16f), new Vector3(x, 0.8f, z), coat,
                front == (x < 0) ? LimbRole.MountLegFront : LimbRole.MountLegBack, new Vector3(0, -0.4f, 0));
        }

        return body;
    }

    /// <summary>A hat look on its own object under <paramref name="hatPoint"/>, with the hat's origin there.</summary>
    public GameObject Hat(GameObject hatPoint, string id)
    {
        var hat = hatPoint.CreateChild("Hat_" + id);
        Compound(hat, HatPieces(id));
        return hat;
    }

    /// <summary>The parts of a hat look, placed with the hat's origin on top of the head; the first is never turned.</summary>
    public MeshPart[] HatPieces(string id)
    {
        var look = looks.Hats[id];
        var mat = Palette.Get(look.Color);
        switch (look.Kind)
        {
            case HatKind.Helmet:
                return
                [
                    Piece(MeshShape.Sphere, new Vector3(0.48f, 0.34f, 0.48f), new Vector3(0, 0.06f, 0), mat),
                    Piece(MeshShape.Cylinder, new Vector3(0.52f, 0.05f, 0.52f), new Vector3(0, -0.02f, 0), mat),
                ];
            case HatKind.Cap:
                return
                [
                    Piece(MeshShape.Cylinder, new Vector3(0.44f, 0.14f, 0.44f), new Vector3(0, 0.06f, 0), mat),
                    Piece(MeshShape.Cube, new Vector3(0.3f, 0.03f, 0.16f), new Vector3(0, 0.0f, 0.24f), mat),
                ];
            case HatKind.Horned:
                var horn = Palette.Get(new ColorRgba(0.93f, 0.9f, 0.8f));
                return
                [
                    Piece(MeshShape.Sphere, new Vector3(0.46f, 0.32f, 0.46f), new Vector3(0, 0.06f, 0), mat),
                    Piece(MeshShape.Cone, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(-0.24f, 0.16f, 0), horn, rotation: TiltZ(40)),
                    Piece(MeshShape.Cone, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0.24f, 0.16f, 0), horn, rotation: TiltZ(-40)),
                ];
            case HatKind.Hood:
                return [Piece(MeshShape.Cone, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.12f, -0.03f), mat)];
            case HatKind.Crown:
                var crown = new List<MeshPart> { Piece(MeshShape.Cylinder, new Vector3(0.4f, 0.14f, 0.4f), new Vector3(0, 0.08f, 0), mat) };
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5;
                    crown.Add(Piece(MeshShape.Cone, new Vector3(0.08f, 0.14f, 0.08f), new Vector3(MathF.Sin(a) * 0.17f, 0.2f, MathF.Cos(a) * 0.17f), mat));
                }

                return [.. crown];
            default:
                throw new InvalidOperationException($"hat look '{id}' has kind {look.Kind}, which has no model");
        }
    }
}
