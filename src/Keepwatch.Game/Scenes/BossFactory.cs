using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Content;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Turns the content's boss kinds into templates the wave director copies: a big armoured
/// figure in its own colours with its headgear, a glowing aura, and its health floating over it.
/// The figure (body, weapon, headgear, aura ring) is built only when looks are.
/// </summary>
public sealed class BossFactory
{
    /// <summary>Height of the figure at scale 1, headgear included.</summary>
    public const float FigureHeight = 2.3f;

    /// <summary>Height of the health plate over its head, in canvas units (what floats over a boss starts above it).</summary>
    public const float PlateHeight = 40f;

    private static readonly ColorRgba Steel = new(0.62f, 0.63f, 0.68f);
    private static readonly ColorRgba FlashColor = new(1f, 0.6f, 0.55f);
    private static readonly ColorRgba PlateColor = new(0.06f, 0.05f, 0.08f, 0.82f);

    private readonly GameContent _content;
    private readonly SoldierModelBuilder _models;
    private readonly Dictionary<string, GameObject> _bosses = [];
    private readonly Material _flash;
    private readonly bool _buildLooks;

    /// <param name="buildLooks">Whether to build the bosses' figures (a host that draws does).</param>
    public BossFactory(GameContent content, Palette palette, bool buildLooks)
    {
        _content = content;
        _buildLooks = buildLooks;
        _models = new SoldierModelBuilder(content.Looks, palette);
        _flash = new Material("boss-flash", FlashColor) { Glow = 0.8f };
        CoinPickup = PickupBuilder.Coin(palette);
        Scene.ReuseRemovedCopies(CoinPickup);
    }

    /// <summary>The pickup every boss leaves where it falls.</summary>
    public GameObject CoinPickup { get; }

    private Palette Palette => _models.Palette;

    /// <summary>The template of a boss kind, built once.</summary>
    public GameObject Boss(string id)
    {
        if (_bosses.TryGetValue(id, out var template)) return template;
        template = Build(id, _content.Bosses[id]);
        _bosses[id] = template;
        return template;
    }

    private GameObject Build(string id, BossData data)
    {
        var scale = data.Scale;
        var aura = Palette.ToColor(data.Aura);
        var root = Scene.CreateTemplate("Boss_" + id);
        var boss = root.AddComponent<Boss>();
        boss._health = data.Health;
        boss._attack = data.Attack;
        boss._attackTimer = data.AttackTimer;
        boss.coinPickup = CoinPickup;

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = data.Speed;
        agent.Radius = 0.5f * scale;

        // The fighting box pulses; the body beside it stays on, so the building feels the boss arrive once.
        var box = root.AddComponent<BoxCollider>();
        box.Layer = GameLayers.Boss;
        box.Size = new Vector3(0.95f, FigureHeight, 0.95f) * scale;
        box.Center = new Vector3(0, box.Size.Y / 2, 0);
        var body = root.AddComponent<CapsuleCollider>();
        body.Layer = GameLayers.BossBody;
        body.Radius = 0.45f * scale;
        body.Height = FigureHeight * scale;
        body.Center = new Vector3(0, body.Height / 2, 0);

        var model = root.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(scale);
        boss._animator = model.AddComponent<Animator>();
        boss._enemyMaterial = [Armour(data), _flash];
        if (_buildLooks) boss._SkinnedMeshRenderer = Figure(model, data, aura, boss._enemyMaterial[0]);

        var fx = root.CreateChild("Aura", new Vector3(0, 0.3f, 0));
        BossEffects.Aura(fx, aura);
        boss._AttackParticle = BossEffects.Blow(root.CreateChild("Blow", new Vector3(0, 1.2f * scale, 1.1f * scale)));
        boss._deadParticles = BossEffects.Fall(root.CreateChild("Fall", new Vector3(0, 1.2f * scale, 0)), aura);
        boss.tapParticleDamage = BossEffects.GoldShower(root.CreateChild("GoldShower", new Vector3(0, 1.5f * scale, 0)));

        HealthDisplay(root, boss, aura, scale, _buildLooks ? Titled(root, data) : null);
        Scene.ReuseRemovedCopies(root);
        return root;
    }

    /// <summary>The soldier figure of the body look, armoured over, with its weapon, headgear and aura ring.</summary>
    private MeshRenderer Figure(GameObject model, BossData data, ColorRgba aura, Material armour)
    {
        var cloth = Cloth(data);
        var metal = Palette.Get(ColorRgba.Lerp(cloth, Steel, 0.7f));
        var glow = Palette.Get(aura, glow: 1f);

        var torso = _models.Body(model, data.Body, armour, 0f);
        var chest = torso.GameObject;

        // The armour rides on the torso but keeps its own colours through the hit flash.
        Attach(torso,
        [
            Piece(MeshShape.Cube, new Vector3(0.66f, 0.5f, 0.42f), new Vector3(0, 1.3f, 0.02f), metal),
            Piece(MeshShape.Sphere, new Vector3(0.14f), new Vector3(0, 1.36f, 0.24f), glow),
            Piece(MeshShape.Cube, new Vector3(0.7f, 0.06f, 0.46f), new Vector3(0, 1.06f, 0.02f), glow),
            Piece(MeshShape.Cube, new Vector3(0.7f, 1.1f, 0.06f), new Vector3(0, 1.05f, -0.22f), Palette.Get(ColorRgba.Lerp(aura, cloth, 0.35f))),
        ]);
        foreach (var side in new[] { -1, 1 })
        {
            Attach(torso,
                Piece(MeshShape.Sphere, new Vector3(0.4f, 0.3f, 0.42f), new Vector3(0.46f * side, 1.6f, 0), metal),
                Piece(MeshShape.Cone, new Vector3(0.1f, 0.22f, 0.1f), new Vector3(0.52f * side, 1.78f, 0), metal, rotation: TiltZ(-25 * side)));
        }

        if (chest.Transform.Find("Head")?.GameObject.GetComponent<MeshRenderer>() is { } head)
        {
            Attach(head, Piece(MeshShape.Cube, new Vector3(0.27f, 0.06f, 0.06f), new Vector3(0, 0.03f, 0.2f), glow));
            if (data.Hat is not null)
            {
                Attach(head, [.. _models.HatPieces(data.Hat).Select(p => p.Within(new Vector3(0, 0.16f, 0), Quaternion.Identity, 1.15f))]);
            }
        }

        _models.Weapon(model, data.Weapon, 0f);
        Draw(model, MeshShape.Cylinder, new Vector3(2.1f, 0.03f, 2.1f), new Vector3(0, 0.04f, 0), Palette.Get(aura.WithAlpha(0.6f), glow: 1f));
        return torso;
    }

    /// <summary>The figure of a boss kind alone, to be looked at (the gallery's portraits): no rules, no effects.</summary>
    public GameObject PortraitFigure(string id, GameObject parent)
    {
        var data = _content.Bosses[id];
        var model = parent.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(data.Scale);
        Figure(model, data, Palette.ToColor(data.Aura), Armour(data));
        return model;
    }

    private ColorRgba Cloth(BossData data) => Palette.ToColor(_content.Looks.Bodies[data.Body].Color);

    /// <summary>The normal look the hit flash returns to: the body look's colour.</summary>
    private Material Armour(BossData data) => Palette.Get(Cloth(data));

    /// <summary>Its name and full health, for the banner, the HUD's boss bar and the bar behind its number.</summary>
    private static BossTitle Titled(GameObject root, BossData data)
    {
        var title = root.AddComponent<BossTitle>();
        title.Title = data.Name ?? BossTitle.Unnamed;
        title.FullHealth = data.Health;
        return title;
    }

    /// <summary>The boss's health as a number on a plate kept over its head on screen; with a title, a bar drains behind the number.</summary>
    private static void HealthDisplay(GameObject root, Boss boss, ColorRgba aura, float scale, BossTitle? title)
    {
        var canvasObj = root.CreateChild("HealthCanvas");
        // Under the HUD and its boss bar: the battle's own controls stay on top of a boss walking behind them.
        canvasObj.AddComponent<Canvas>().SortOrder = -2;
        boss.canvasElement = canvasObj;

        var plate = canvasObj.CreateChild("HealthPlate");
        var rect = plate.AddComponent<UiRect>();
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(112, PlateHeight);
        var anchor = plate.AddComponent<WorldAnchor>();
        anchor.Follow = root;
        anchor.WorldOffset = new Vector3(0, (FigureHeight * scale) + 0.6f, 0);
        UiFactory.Image(plate, PlateColor, corner: 12).Border = aura;
        if (title is not null)
        {
            var fill = UiFactory.Image(UiFactory.Stretched(plate, "Fill", 4), aura.WithAlpha(0.6f), corner: 8);
            fill.Fill = FillMethod.Horizontal;
            var drain = plate.AddComponent<BossPlate>();
            drain.Boss = boss;
            drain.Title = title;
            drain.Fill = fill;
        }

        boss.healthDisplayText = UiFactory.FillLabel(plate, "0", 28, color: UiFactory.TextLight);
    }
}
