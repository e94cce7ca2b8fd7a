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
    private readonly Dictionary<string, GameObject> _hats = [];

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
        var torso = root.AddComponent<MeshRenderer>();
        torso.Shape = MeshShape.Cube;
        torso.Size = new Vector3(0.6f, 0.72f, 0.36f);
        torso.Offset = new Vector3(0, 1.22f, 0);
        torso.Material = torsoMaterial;
        torso.Limb = LimbRole.Body;
        Part(root, "Belt", MeshShape.Cube, new Vector3(0.64f, 0.1f, 0.4f), new Vector3(0, 0.92f, 0), Palette.Get(Boots));
        Part(root, "Shoulders", MeshShape.Cube, new Vector3(0.78f, 0.16f, 0.42f), new Vector3(0, 1.55f, 0), cloth);
        var head = Part(root, "Head", MeshShape.Sphere, new Vector3(0.42f), new Vector3(0, 1.86f, 0), skin, LimbRole.Head);
        Part(head.GameObject, "Eyes", MeshShape.Cube, new Vector3(0.26f, 0.05f, 0.05f), new Vector3(0, 0.03f, 0.19f), Palette.Get(new ColorRgba(0.1f, 0.08f, 0.08f)));
        foreach (var side in new[] { -1, 1 })
        {
            var arm = Part(root, side < 0 ? "LeftArm" : "RightArm", MeshShape.Cube, new Vector3(0.17f, 0.66f, 0.19f),
                new Vector3(0.4f * side, ShoulderHeight, 0), cloth, side < 0 ? LimbRole.LeftArm : LimbRole.RightArm, new Vector3(0, -0.3f, 0));
            Part(arm.GameObject, "Hand", MeshShape.Sphere, new Vector3(0.17f), new Vector3(0, -0.66f, 0), skin);
            var leg = Part(root, side < 0 ? "LeftLeg" : "RightLeg", MeshShape.Cube, new Vector3(0.22f, 0.86f, 0.24f),
                new Vector3(0.16f * side, 0.9f, 0), Palette.Get(Trousers), side < 0 ? LimbRole.LeftLeg : LimbRole.RightLeg, new Vector3(0, -0.43f, 0));
            Part(leg.GameObject, "Boot", MeshShape.Cube, new Vector3(0.24f, 0.14f, 0.32f), new Vector3(0, -0.84f, 0.04f), Palette.Get(Boots));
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
        var grip = pivot.AddComponent<MeshRenderer>();
        grip.Shape = MeshShape.Cube;
        grip.Size = new Vector3(0.09f, 0.09f, 0.2f);
        grip.Offset = new Vector3(0, -0.66f, 0.04f);
        grip.Material = wood;
        grip.Limb = LimbRole.Weapon;
        var hand = pivot.CreateChild("Held", new Vector3(0, -0.66f, 0.05f));
        hand.Transform.LocalRotation = TiltX(55);
        var len = look.Length;
        switch (look.Kind)
        {
            case WeaponKind.Sword:
                Part(hand, "Blade", MeshShape.Cube, new Vector3(0.08f, len, 0.03f), Vector3.Zero, metal, offset: new Vector3(0, len / 2 + 0.08f, 0));
                Part(hand, "Guard", MeshShape.Cube, new Vector3(0.3f, 0.05f, 0.08f), new Vector3(0, 0.08f, 0), wood);
                break;
            case WeaponKind.Axe:
                Part(hand, "Haft", MeshShape.Cylinder, new Vector3(0.06f, len, 0.06f), Vector3.Zero, wood, offset: new Vector3(0, len / 2, 0));
                Part(hand, "Head", MeshShape.Cube, new Vector3(0.05f, 0.26f, 0.3f), new Vector3(0, len * 0.88f, 0.12f), metal);
                break;
            case WeaponKind.Spear:
                Part(hand, "Shaft", MeshShape.Cylinder, new Vector3(0.05f, len, 0.05f), new Vector3(0, -0.3f, 0), wood, offset: new Vector3(0, len / 2, 0));
                Part(hand, "Tip", MeshShape.Cone, new Vector3(0.12f, 0.28f, 0.12f), new Vector3(0, len - 0.3f, 0), metal);
                break;
            case WeaponKind.Club:
                Part(hand, "Club", MeshShape.Cylinder, new Vector3(0.1f, len, 0.1f), Vector3.Zero, wood, offset: new Vector3(0, len / 2, 0));
                Part(hand, "Knob", MeshShape.Sphere, new Vector3(0.22f), new Vector3(0, len, 0), metal);
                break;
            case WeaponKind.Bow:
                Part(hand, "Limb", MeshShape.Cube, new Vector3(0.05f, len, 0.06f), new Vector3(0, 0, 0.1f), wood, offset: Vector3.Zero, rotation: TiltX(-55));
                Part(hand, "String", MeshShape.Cube, new Vector3(0.012f, len * 0.95f, 0.012f), new Vector3(0, 0, -0.02f), Palette.Get(new ColorRgba(0.9f, 0.88f, 0.8f)), rotation: TiltX(-55));
                break;
            case WeaponKind.Bomb:
                Part(hand, "Bomb", MeshShape.Sphere, new Vector3(len), new Vector3(0, len / 2, 0), metal);
                Part(hand, "Fuse", MeshShape.Cylinder, new Vector3(0.04f, 0.16f, 0.04f), new Vector3(0, len + 0.05f, 0), Palette.Get(new ColorRgba(1f, 0.55f, 0.1f), glow: 0.8f));
                break;
            case WeaponKind.CoinSack:
                Part(hand, "Sack", MeshShape.Sphere, new Vector3(len, len * 0.9f, len), new Vector3(0, len / 2, -0.1f), metal);
                Part(hand, "Coin", MeshShape.Cylinder, new Vector3(0.16f, 0.03f, 0.16f), new Vector3(0, len, -0.1f), Palette.Get(new ColorRgba(1f, 0.82f, 0.2f), glow: 0.4f));
                break;
        }

        return grip;
    }

    /// <summary>A four-legged mount; its rider sits <see cref="RiderLift"/> higher.</summary>
    public MeshRenderer Mount(GameObject model, string id)
    {
        var look = looks.Mounts[id];
        var coat = Palette.Get(look.Color);
        var mane = Palette.Get(look.ManeColor);
        var root = model.CreateChild("Mount_" + id);
        var body = root.AddComponent<MeshRenderer>();
        body.Shape = MeshShape.Cube;
        body.Size = new Vector3(0.62f, 0.6f, 1.5f);
        body.Offset = new Vector3(0, 1.05f, 0);
        body.Material = coat;
        body.Limb = LimbRole.Mount;
        var neck = Part(root, "Neck", MeshShape.Cube, new Vector3(0.3f, 0.7f, 0.3f), new Vector3(0, 1.3f, 0.72f), coat, rotation: TiltX(35), offset: new Vector3(0, 0.25f, 0));
        Part(neck.GameObject, "Head", MeshShape.Cube, new Vector3(0.26f, 0.26f, 0.55f), new Vector3(0, 0.6f, 0.12f), coat, rotation: TiltX(-35));
        Part(neck.GameObject, "Mane", MeshShape.Cube, new Vector3(0.1f, 0.6f, 0.12f), new Vector3(0, 0.25f, -0.16f), mane);
        Part(root, "Tail", MeshShape.Cube, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0, 1.2f, -0.76f), mane, rotation: TiltX(-25), offset: new Vector3(0, -0.25f, 0));
        foreach (var (x, z, front) in new[] { (-0.2f, 0.55f, true), (0.2f, 0.55f, true), (-0.2f, -0.55f, false), (0.2f, -0.55f, false) })
        {
            Part(root, "Leg", MeshShape.Cube, new Vector3(0.14f, 0.8f, 0.16f), new Vector3(x, 0.8f, z), coat,
                front == (x < 0) ? LimbRole.MountLegFront : LimbRole.MountLegBack, new Vector3(0, -0.4f, 0));
        }

        return body;
    }

    /// <summary>The hat template of a look, built once and shared by every soldier that wears it.</summary>
    public GameObject Hat(string id)
    {
        if (_hats.TryGetValue(id, out var hat)) return hat;
        hat = Scene.CreateTemplate("Hat_" + id);
        HatParts(hat, id);
        _hats[id] = hat;
        return hat;
    }

    /// <summary>The parts of a hat look under <paramref name="hat"/>, its origin on top of the head.</summary>
    public void HatParts(GameObject hat, string id)
    {
        var look = looks.Hats[id];
        var mat = Palette.Get(look.Color);
        switch (look.Kind)
        {
            case HatKind.Helmet:
                Part(hat, "Dome", MeshShape.Sphere, new Vector3(0.48f, 0.34f, 0.48f), new Vector3(0, 0.06f, 0), mat);
                Part(hat, "Rim", MeshShape.Cylinder, new Vector3(0.52f, 0.05f, 0.52f), new Vector3(0, -0.02f, 0), mat);
                break;
            case HatKind.Cap:
                Part(hat, "Cap", MeshShape.Cylinder, new Vector3(0.44f, 0.14f, 0.44f), new Vector3(0, 0.06f, 0), mat);
                Part(hat, "Visor", MeshShape.Cube, new Vector3(0.3f, 0.03f, 0.16f), new Vector3(0, 0.0f, 0.24f), mat);
                break;
            case HatKind.Horned:
                Part(hat, "Dome", MeshShape.Sphere, new Vector3(0.46f, 0.32f, 0.46f), new Vector3(0, 0.06f, 0), mat);
                var horn = Palette.Get(new ColorRgba(0.93f, 0.9f, 0.8f));
                Part(hat, "HornL", MeshShape.Cone, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(-0.24f, 0.16f, 0), horn, rotation: TiltZ(40));
                Part(hat, "HornR", MeshShape.Cone, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0.24f, 0.16f, 0), horn, rotation: TiltZ(-40));
                break;
            case HatKind.Hood:
                Part(hat, "Hood", MeshShape.Cone, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.12f, -0.03f), mat);
                break;
            case HatKind.Crown:
                Part(hat, "Band", MeshShape.Cylinder, new Vector3(0.4f, 0.14f, 0.4f), new Vector3(0, 0.08f, 0), Palette.Get(look.Color) is var m ? m : mat);
                for (var i = 0; i < 5; i++)
                {
                    var a = i * MathF.Tau / 5;
                    Part(hat, "Point", MeshShape.Cone, new Vector3(0.08f, 0.14f, 0.08f), new Vector3(MathF.Sin(a) * 0.17f, 0.2f, MathF.Cos(a) * 0.17f), mat);
                }

                break;
        }
    }
}
