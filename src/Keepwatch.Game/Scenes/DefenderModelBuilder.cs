using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the player's defenders out of primitives: upright figures in steel and the line's blue,
/// a cape and plume in the line's colour, and one weapon look per visual level in each hand
/// (club to gilded greatsword, no shield to gilded tower shield, short bow to glowing longbow).
/// Every weapon look is one object whose renderer's own primitive takes the level's material.
/// A host that draws nothing gets only the bare model, which carries the animation controller.
/// </summary>
public sealed class DefenderModelBuilder
{
    /// <summary>Weapon looks in a holding hand: one per visual level.</summary>
    public const int WeaponLooks = WarriorAttack_1.MaxVisualLevel;

    /// <summary>Body materials by visual level: cloth, padding, dyed leather, mail, iron, steel, blued steel, plate, silvered plate, gilded plate.</summary>
    private static readonly (string Hex, float Glow)[] LevelLooks =
    [
        ("#7f93b8", 0f), ("#56729f", 0f), ("#3f5a8c", 0f), ("#8e9aa8", 0f), ("#a4aeb9", 0f),
        ("#bcc7d3", 0f), ("#6f92cc", 0.06f), ("#dbe2ea", 0.04f), ("#d2e4fa", 0.14f), ("#e9c24c", 0.28f),
    ];

    private static readonly ColorRgba Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly ColorRgba Wood = new(0.5f, 0.34f, 0.19f);
    private static readonly ColorRgba DarkWood = new(0.3f, 0.2f, 0.12f);
    private static readonly ColorRgba Leather = new(0.33f, 0.22f, 0.14f);
    private static readonly ColorRgba Iron = new(0.55f, 0.58f, 0.62f);
    private static readonly ColorRgba Steel = new(0.8f, 0.84f, 0.89f);
    private static readonly ColorRgba Greaves = new(0.32f, 0.36f, 0.44f);
    private static readonly ColorRgba Boots = new(0.16f, 0.14f, 0.13f);
    private static readonly ColorRgba Gold = new(0.95f, 0.78f, 0.28f);

    private readonly Palette _palette;

    public DefenderModelBuilder(Palette palette)
    {
        _palette = palette;
        LevelMaterials = [.. LevelLooks.Select((look, i) => new Material("defender-level-" + (i + 1), Palette.Hex(look.Hex)) { Glow = look.Glow })];
        RunedBlade = new Material("runed-blade", new ColorRgba(0.55f, 0.8f, 1f)) { Glow = 0.55f };
        GildedBlade = new Material("gilded-blade", new ColorRgba(1f, 0.86f, 0.4f)) { Glow = 0.45f };
    }

    /// <summary>One material per visual level, index = level − 1; shared by every defender.</summary>
    public Material[] LevelMaterials { get; }

    private Material RunedBlade { get; }
    private Material GildedBlade { get; }

    /// <summary>How many weapon looks a hand holds: bowmen hold their bow in the left hand and nothing in the right.</summary>
    public static int HandLooks(WarriorKind kind, bool left) => left || kind != WarriorKind.Bow ? WeaponLooks : 0;

    /// <summary>The model with nothing drawn on it, for a host that draws nothing: it carries the animation controller.</summary>
    public static GameObject BareModel(GameObject root)
    {
        var model = root.CreateChild("Model");
        model.AddComponent<Animator>();
        return model;
    }

    /// <summary>The visible model under <paramref name="root"/>, facing +z; it carries the animation controller.</summary>
    public DefenderFigure Figure(GameObject root, WarriorKind kind, Material line)
    {
        var model = BareModel(root);
        var level = LevelMaterials[0];

        // Only the upper body and the arms are posed (by the defender's motion); the rest rides on them.
        // Parts with no material of their own (pauldrons, helmet) take the torso's level look with it.
        Compound(model,
        [
            Piece(MeshShape.Cube, new Vector3(0.22f, 0.86f, 0.24f), new Vector3(-0.16f, 0.9f, 0), Mat(Greaves), offset: new Vector3(0, -0.43f, 0)),
            Piece(MeshShape.Cube, new Vector3(0.22f, 0.86f, 0.24f), new Vector3(0.16f, 0.9f, 0), Mat(Greaves), offset: new Vector3(0, -0.43f, 0)),
            Piece(MeshShape.Cube, new Vector3(0.25f, 0.15f, 0.34f), new Vector3(-0.16f, 0.06f, 0.04f), Mat(Boots)),
            Piece(MeshShape.Cube, new Vector3(0.25f, 0.15f, 0.34f), new Vector3(0.16f, 0.06f, 0.04f), Mat(Boots)),
        ]);

        var upper = model.CreateChild("Upper", new Vector3(0, 0.9f, 0));
        var headAt = new Vector3(0, 0.98f, 0);
        var torso = Compound(upper,
        [
            Piece(MeshShape.Cube, new Vector3(0.62f, 0.74f, 0.38f), new Vector3(0, 0.34f, 0), level),
            Piece(MeshShape.Cube, new Vector3(0.66f, 0.1f, 0.42f), new Vector3(0, 0.02f, 0), Mat(Leather)),
            Piece(MeshShape.Cube, new Vector3(0.4f, 0.78f, 0.04f), new Vector3(0, 0.3f, -0.22f), line),
            Piece(MeshShape.Cube, new Vector3(0.4f, 0.62f, 0.04f), new Vector3(0, 0.24f, 0.2f), line),
            Piece(MeshShape.Sphere, new Vector3(0.3f, 0.22f, 0.34f), new Vector3(-0.38f, 0.68f, 0), null),
            Piece(MeshShape.Sphere, new Vector3(0.3f, 0.22f, 0.34f), new Vector3(0.38f, 0.68f, 0), null),
            Piece(MeshShape.Sphere, new Vector3(0.4f), headAt, Mat(Skin)),
            Piece(MeshShape.Cube, new Vector3(0.24f, 0.05f, 0.05f), headAt + new Vector3(0, 0.02f, 0.18f), Mat(new ColorRgba(0.1f, 0.1f, 0.14f))),
            Piece(MeshShape.Sphere, new Vector3(0.46f, 0.32f, 0.46f), new Vector3(0, 1.07f, -0.01f), null),
        ]);
        var armour = new List<MeshRenderer>();
        if (kind == WarriorKind.Bow)
        {
            Attach(torso, Piece(MeshShape.Cube, new Vector3(0.03f, 0.3f, 0.12f), new Vector3(0.16f, 1.26f, -0.12f), line, rotation: TiltZ(-20)));
            Attach(torso, Quiver());
        }
        else
        {
            Attach(torso, Piece(MeshShape.Cube, new Vector3(0.06f, 0.22f, 0.32f), new Vector3(0, 1.3f, -0.03f), line));
        }

        var arms = new Transform[2];
        var hands = new GameObject?[2];
        foreach (var side in new[] { -1, 1 })
        {
            var arm = Part(upper, side < 0 ? "LeftArm" : "RightArm", MeshShape.Cube, new Vector3(0.17f, 0.64f, 0.19f),
                new Vector3(0.4f * side, 0.65f, 0), level, offset: new Vector3(0, -0.3f, 0));
            armour.Add(arm);
            Attach(arm, Piece(MeshShape.Sphere, new Vector3(0.17f), new Vector3(0, -0.64f, 0), Mat(Skin)));
            arms[side < 0 ? 0 : 1] = arm.Transform;

            if (HandLooks(kind, left: side < 0) > 0)
            {
                hands[side < 0 ? 0 : 1] = arm.GameObject.CreateChild(side < 0 ? "L_hand_container" : "R_hand_container", new Vector3(0, -0.66f, 0.06f));
            }
        }

        if (kind == WarriorKind.Bow)
        {
            Bows(hands[0]!);
        }
        else
        {
            Shields(hands[0]!, line);
            MeleeWeapons(hands[1]!);
        }

        return new DefenderFigure(model, torso, [.. armour], upper.Transform, arms[0], arms[1], hands[0], hands[1]);
    }

    /// <summary>
    /// The body left on the ground while the warrior is down, standing until its motion tips it
    /// over; hidden until then. Its child "Tip" pivots at the feet.
    /// </summary>
    public GameObject FallenBody(GameObject root, Material line)
    {
        var fallen = root.CreateChild("Fallen");
        var tip = fallen.CreateChild("Tip");
        var cloth = Mat(new ColorRgba(0.42f, 0.46f, 0.55f));
        Compound(tip,
        [
            Piece(MeshShape.Cube, new Vector3(0.4f, 0.86f, 0.24f), new Vector3(0, 0.45f, 0), Mat(Greaves)),
            Piece(MeshShape.Cube, new Vector3(0.6f, 0.74f, 0.36f), new Vector3(0, 1.24f, 0), cloth),
            Piece(MeshShape.Cube, new Vector3(0.6f, 0.98f, 0.05f), new Vector3(0, 1.1f, -0.22f), line),
            Piece(MeshShape.Sphere, new Vector3(0.42f), new Vector3(0, 1.88f, 0), cloth),
            Piece(MeshShape.Cylinder, new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0.45f, 0.04f, 0.3f), line),
        ]);
        fallen.SetActive(false);
        return fallen;
    }

    /// <summary>A line's standard: a tall pole with a flag in the line's colour and a gilded tip.</summary>
    public void Banner(GameObject parent, Vector3 position, Material line)
    {
        var banner = parent.CreateChild("Banner", position);
        Compound(banner,
        [
            Piece(MeshShape.Cylinder, new Vector3(0.12f, 4.6f, 0.12f), Vector3.Zero, Mat(DarkWood), offset: new Vector3(0, 2.3f, 0)),
            Piece(MeshShape.Sphere, new Vector3(0.26f), new Vector3(0, 4.7f, 0), _palette.Get(Gold, 0.3f)),
            Piece(MeshShape.Cube, new Vector3(1.5f, 1f, 0.05f), new Vector3(0.78f, 4.0f, 0), line),
            Piece(MeshShape.Cube, new Vector3(1.52f, 0.12f, 0.07f), new Vector3(0.78f, 3.62f, 0), _palette.Get(Gold)),
            Piece(MeshShape.Cube, new Vector3(0.34f, 0.34f, 0.07f), new Vector3(0.78f, 4.08f, 0), Mat(Steel), rotation: TiltZ(45)),
        ]);
    }

    /// <summary>The quiver on the back with two fletchings showing, in the upper body's space.</summary>
    private MeshPart[] Quiver()
    {
        var at = new Vector3(0.2f, 0.42f, -0.27f);
        var turn = TiltZ(-18);
        var fletch = Mat(new ColorRgba(0.92f, 0.92f, 0.9f));
        return
        [
            Piece(MeshShape.Cylinder, new Vector3(0.16f, 0.56f, 0.16f), at, Mat(Leather), rotation: turn),
            Piece(MeshShape.Cube, new Vector3(0.03f, 0.16f, 0.1f), new Vector3(-0.03f, 0.34f, 0), fletch).Within(at, turn),
            Piece(MeshShape.Cube, new Vector3(0.03f, 0.16f, 0.1f), new Vector3(0.04f, 0.36f, 0.02f), fletch).Within(at, turn),
        ];
    }

    /// <summary>Right-hand weapons by level: club, spiked club, short sword, hand axe, arming sword, longsword, war axe, broadsword, runed sword, gilded greatsword.</summary>
    private void MeleeWeapons(GameObject hand)
    {
        Club(hand, "Club", 0.62f, spiked: false);
        Club(hand, "SpikedClub", 0.7f, spiked: true);
        Sword(hand, "ShortSword", 0.55f, 0.07f, Mat(Iron));
        Axe(hand, "HandAxe", 0.68f, 0.22f, Mat(Iron));
        Sword(hand, "ArmingSword", 0.75f, 0.08f, Mat(Steel));
        Sword(hand, "Longsword", 0.95f, 0.08f, Mat(Steel));
        Axe(hand, "WarAxe", 0.9f, 0.34f, Mat(Steel));
        Sword(hand, "Broadsword", 0.95f, 0.13f, Mat(Steel));
        Sword(hand, "RunedSword", 1.05f, 0.1f, RunedBlade);
        Sword(hand, "GildedGreatsword", 1.25f, 0.13f, GildedBlade);
    }

    private GameObject Held(GameObject hand, string name)
    {
        var obj = hand.CreateChild(name);
        obj.Transform.LocalRotation = TiltX(40);
        return obj;
    }

    private void Club(GameObject hand, string name, float length, bool spiked)
    {
        var obj = Held(hand, name);
        AddPrimitive(obj, MeshShape.Cylinder, new Vector3(0.13f, 0.07f, 0.13f), new Vector3(0, 0.14f, 0), LevelMaterials[0]);
        AddPrimitive(obj, MeshShape.Cylinder, new Vector3(0.09f, length, 0.09f), new Vector3(0, length / 2f - 0.08f, 0), Mat(Wood));
        AddPrimitive(obj, MeshShape.Sphere, new Vector3(0.2f, 0.26f, 0.2f), new Vector3(0, length - 0.1f, 0), Mat(DarkWood));
        if (!spiked) return;
        foreach (var (x, z) in new[] { (0.12f, 0f), (-0.12f, 0f), (0f, 0.12f), (0f, -0.12f) })
        {
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.06f), new Vector3(x, length - 0.1f, z), Mat(Iron));
        }
    }

    private void Sword(GameObject hand, string name, float length, float width, Material blade)
    {
        var obj = Held(hand, name);
        AddPrimitive(obj, MeshShape.Cube, new Vector3(0.2f + width * 1.5f, 0.05f, 0.08f), new Vector3(0, 0.1f, 0), LevelMaterials[0]);
        AddPrimitive(obj, MeshShape.Cube, new Vector3(0.06f, 0.2f, 0.06f), Vector3.Zero, Mat(Leather));
        AddPrimitive(obj, MeshShape.Sphere, new Vector3(0.09f), new Vector3(0, -0.11f, 0), Mat(Steel));
        AddPrimitive(obj, MeshShape.Cube, new Vector3(width, length, 0.025f), new Vector3(0, 0.12f + length / 2f, 0), blade);
    }

    private void Axe(GameObject hand, string name, float length, float head, Material metal)
    {
        var obj = Held(hand, name);
        AddPrimitive(obj, MeshShape.Cube, new Vector3(0.09f, 0.12f, 0.1f), new Vector3(0, length * 0.82f, 0), LevelMaterials[0]);
        AddPrimitive(obj, MeshShape.Cylinder, new Vector3(0.06f, length, 0.06f), new Vector3(0, length / 2f - 0.1f, 0), Mat(Wood));
        AddPrimitive(obj, MeshShape.Cube, new Vector3(0.05f, head, head), new Vector3(0, length * 0.82f, head / 2f + 0.03f), metal);
    }

    /// <summary>Left-hand shields by level: none, then buckler to gilded tower shield; face in the level's material, boss in the line's colour.</summary>
    private void Shields(GameObject hand, Material line)
    {
        hand.CreateChild("BareHand");
        Shield(hand, "Buckler", MeshShape.Cylinder, new Vector3(0.34f, 0.05f, 0.34f), line, Mat(Wood));
        Shield(hand, "RoundShield", MeshShape.Cylinder, new Vector3(0.5f, 0.05f, 0.5f), line, Mat(Wood));
        Shield(hand, "BandedShield", MeshShape.Cylinder, new Vector3(0.56f, 0.06f, 0.56f), line, Mat(Iron));
        Shield(hand, "KiteShield", MeshShape.Cube, new Vector3(0.46f, 0.06f, 0.66f), line, Mat(Iron));
        Shield(hand, "SteelKite", MeshShape.Cube, new Vector3(0.5f, 0.06f, 0.72f), line, Mat(Steel));
        Shield(hand, "HeaterShield", MeshShape.Cube, new Vector3(0.52f, 0.06f, 0.62f), line, Mat(Steel));
        Shield(hand, "GreatHeater", MeshShape.Cube, new Vector3(0.58f, 0.07f, 0.74f), line, Mat(Steel));
        Shield(hand, "TowerShield", MeshShape.Cube, new Vector3(0.6f, 0.07f, 0.92f), line, Mat(Steel));
        Shield(hand, "GildedTower", MeshShape.Cube, new Vector3(0.64f, 0.08f, 0.98f), line, _palette.Get(Gold, 0.3f));
    }

    private void Shield(GameObject hand, string name, MeshShape shape, Vector3 size, Material line, Material rim)
    {
        // Turned so the face (the primitive's y) looks forward along +z.
        var obj = hand.CreateChild(name, new Vector3(-0.06f, 0.05f, 0.1f));
        obj.Transform.LocalRotation = TiltX(90);
        AddPrimitive(obj, shape, size, Vector3.Zero, LevelMaterials[0]);
        AddPrimitive(obj, shape, new Vector3(size.X + 0.06f, size.Y * 0.6f, size.Z + 0.06f), new Vector3(0, -0.02f, 0), rim);
        var boss = new Vector3(MathF.Min(size.X, size.Z) * 0.42f, size.Y * 1.6f, MathF.Min(size.X, size.Z) * 0.42f);
        AddPrimitive(obj, shape == MeshShape.Cube ? MeshShape.Cube : MeshShape.Cylinder, boss, new Vector3(0, 0.02f, 0), line);
    }

    /// <summary>Bows by level, from a short self bow to a longbow whose limbs glow.</summary>
    private void Bows(GameObject hand)
    {
        var limbs = new[] { Mat(Wood), Mat(Wood), Mat(DarkWood), Mat(DarkWood), Mat(Leather), Mat(DarkWood), Mat(Iron), Mat(Steel), RunedBlade, GildedBlade };
        for (var i = 0; i < limbs.Length; i++)
        {
            var length = 0.9f + (i * 0.075f);
            var obj = hand.CreateChild("Bow" + (i + 1), new Vector3(0, 0, 0.04f));
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.08f, 0.18f, 0.08f), Vector3.Zero, LevelMaterials[0]);
            var half = length / 2f;
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.05f, half * 0.62f, 0.05f), new Vector3(0, half * 0.38f, 0.05f), limbs[i]);
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.05f, half * 0.62f, 0.05f), new Vector3(0, -half * 0.38f, 0.05f), limbs[i]);
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.045f, half * 0.34f, 0.045f), new Vector3(0, half * 0.84f, 0.01f), limbs[i]);
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.045f, half * 0.34f, 0.045f), new Vector3(0, -half * 0.84f, 0.01f), limbs[i]);
            AddPrimitive(obj, MeshShape.Cube, new Vector3(0.012f, length * 0.98f, 0.012f), new Vector3(0, 0, -0.04f), Mat(new ColorRgba(0.93f, 0.92f, 0.86f)));
        }
    }

    /// <summary>The arrow a bowman looses: shaft, head and fletching along +z.</summary>
    public GameObject ArrowTemplate()
    {
        var arrow = Scene.CreateTemplate("Arrow");
        AddPrimitive(arrow, MeshShape.Cube, new Vector3(0.035f, 0.035f, 0.8f), Vector3.Zero, Mat(Wood));
        AddPrimitive(arrow, MeshShape.Cube, new Vector3(0.07f, 0.07f, 0.14f), new Vector3(0, 0, 0.44f), Mat(Steel));
        AddPrimitive(arrow, MeshShape.Cube, new Vector3(0.12f, 0.012f, 0.16f), new Vector3(0, 0, -0.34f), Mat(new ColorRgba(0.95f, 0.95f, 0.95f)));
        AddPrimitive(arrow, MeshShape.Cube, new Vector3(0.012f, 0.12f, 0.16f), new Vector3(0, 0, -0.34f), Mat(new ColorRgba(0.35f, 0.55f, 0.95f)));
        return arrow;
    }

    /// <summary>
    /// A primitive on <paramref name="obj"/>: the first becomes its renderer (the one a level look recolours),
    /// later ones ride on that renderer in their own materials.
    /// </summary>
    private static void AddPrimitive(GameObject obj, MeshShape shape, Vector3 size, Vector3 offset, Material material)
    {
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            Attach(renderer, Piece(shape, size, offset, material));
        }
        else
        {
            Draw(obj, shape, size, offset, material);
        }
    }

    private Material Mat(ColorRgba color) => _palette.Get(color);
}
