using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Puts the player's warrior lines on the field: each line's banner, its warriors where the
/// content places them, and the line's upgrade component with its level table. Without looks a
/// warrior gets only its bare model: no figure, weapons, fallen body or motion, and it keeps the
/// look of its visual level as data.
/// </summary>
public sealed class WarriorLineBuilder
{
    /// <summary>The reach a warrior notices units in: they walk up to it and it strikes at them.</summary>
    public static readonly Vector3 ReachSize = new(6.5f, 3f, 6.5f);

    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 2f;

    private readonly Palette _palette;
    private readonly DefenderModelBuilder _models;
    private readonly GameObject _arrow;
    private readonly AudioClip _twang = SoundBank.Effect(SfxId.BowShot);
    private readonly AudioClip _click = SoundBank.Effect(SfxId.Click);
    private readonly bool _buildLooks;

    /// <param name="buildLooks">Whether to build the warriors' figures and weapon looks (a host that draws does).</param>
    public WarriorLineBuilder(Palette palette, bool buildLooks)
    {
        _palette = palette;
        _buildLooks = buildLooks;
        _models = new DefenderModelBuilder(palette);
        _arrow = _models.ArrowTemplate();
        _arrow.AddComponent<ArrowFlight>();
    }

    /// <summary>Builds every line; the result is indexed by line id.</summary>
    public static WarriorsCoreUpgrade[] Build(Scene scene, IReadOnlyList<WarriorLineData> lines, Palette palette, bool buildLooks)
    {
        var builder = new WarriorLineBuilder(palette, buildLooks);
        var built = new WarriorsCoreUpgrade[lines.Count];
        foreach (var line in lines) built[line.Id] = builder.Line(scene, line);
        return built;
    }

    public WarriorsCoreUpgrade Line(Scene scene, WarriorLineData data)
    {
        var root = scene.CreateObject("WarriorLine" + data.Id);
        var colour = _palette.Get(data.Banner);
        _models.Banner(root, data.BannerPosition.ToVector3(), colour);

        var click = root.AddComponent<AudioSource>();
        click.Clip = _click;
        click.Volume = 0.6f;
        root.AddComponent(new Line_1 { id = data.Id });
        var warriors = data.Warriors.Select(w => Warrior(root, w, colour)).ToArray();
        return root.AddComponent(new WarriorsCoreUpgrade
        {
            id = data.Id,
            _warriors = warriors,
            _warriorLevel = [.. data.Levels.Select(l => new warriorLevel(l.Health, l.Attack, l.AttackTimer))],
            _clickAudios = click,
            priceRule = data.Price.ToRule(),
        });
    }

    private WarriorAttack_1 Warrior(GameObject line, WarriorData data, Material colour)
    {
        var bow = data.Kind == WarriorKind.Bow;
        var root = line.CreateChild($"Warrior{data.Id}_{data.Kind}", data.Position.ToVector3());
        var figure = _buildLooks ? _models.Figure(root, data.Kind, colour) : null;
        var model = figure?.Model ?? DefenderModelBuilder.BareModel(root);
        model.SetActive(false);

        var reach = root.AddComponent<BoxCollider>();
        reach.Layer = GameLayers.Warrior;
        reach.Size = ReachSize;
        reach.Center = new Vector3(0, ReachSize.Y / 2f, 0);
        reach.Enabled = false;
        var body = root.AddComponent<CapsuleCollider>();
        body.Layer = GameLayers.Warrior;
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0, BodyHeight / 2f, 0);
        body.Enabled = false;

        // Never given a destination: it only holds its place, so enemies stop at it instead of walking through.
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = BodyRadius + 0.05f;
        agent.IsStopped = true;

        if (bow)
        {
            var twang = root.AddComponent<AudioSource>();
            twang.Clip = _twang;
            twang.Volume = 0.45f;
        }

        var warrior = root.AddComponent(new WarriorAttack_1
        {
            id = data.Id,
            groupId = data.Group,
            isBow = bow,
            _shoot = bow,
            warriorLevel = data.Level,
            warriorEnable = data.Enabled ? 1 : 0,
            _warriorsUpgrades = model,
            _skinMesh = figure?.Torso,
            _skinMeshOther = figure?.Armour ?? [],
            L_hand_container = figure?.LeftHand,
            R_hand_container = figure?.RightHand,
            L_hand_looks = new LookChoice(DefenderModelBuilder.HandLooks(data.Kind, left: true)),
            R_hand_looks = new LookChoice(DefenderModelBuilder.HandLooks(data.Kind, left: false)),
            _upgradeMaterials = _models.LevelMaterials,
            _particleUpgrade = DefenderEffects.Upgrade(root.CreateChild("UpgradeEffect", new Vector3(0, 1f, 0))),
            _psDead = DefenderEffects.Fall(root.CreateChild("FallEffect", new Vector3(0, 1f, 0))),
            _particle_Rampage = DefenderEffects.Rampage(root.CreateChild("RampageEffect", new Vector3(0, 0.2f, 0))),
            _particles = DefenderEffects.Hit(root.CreateChild("HitEffect", new Vector3(bow ? -0.4f : 0.4f, 1.3f, 0.9f)), bow),
        });

        if (figure is not null) Motion(root, warrior, figure, colour, bow);
        return warrior;
    }

    /// <summary>What moves the figure: its strikes and shots, and the body that falls where the warrior stood.</summary>
    private void Motion(GameObject root, WarriorAttack_1 warrior, DefenderFigure figure, Material colour, bool bow)
    {
        var fallen = _models.FallenBody(root, colour);
        root.AddComponent(new DefenderMotion
        {
            Warrior = warrior,
            Upper = figure.Upper,
            LeftArm = figure.LeftArm,
            RightArm = figure.RightArm,
            BowHand = bow ? figure.LeftHand?.Transform : null,
            Fallen = fallen,
            FallenTip = fallen.Transform.Children[0],
            ArrowTemplate = bow ? _arrow : null,
        });
    }
}
