using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Turns the content's enemy groups into templates the wave director copies. Bodies, weapons,
/// mounts and hats are built only when looks are: otherwise a soldier keeps just the count of each
/// kind of look, and chooses among them on start all the same.
/// </summary>
public sealed class EnemyGroupFactory
{
    private static readonly ColorRgba Tabard = new(0.48f, 0.1f, 0.1f);
    private static readonly ColorRgba Flash = new(1f, 0.55f, 0.5f);

    private readonly GameContent _content;
    private readonly SoldierModelBuilder _models;
    private readonly Dictionary<string, EnemyWarrior> _stats = [];
    private readonly Dictionary<string, GameObject> _groups = [];
    private readonly Material _normal;
    private readonly Material _flash;
    private readonly ParticleEffect _deathPuff;
    private readonly Palette _palette;
    private readonly bool _buildLooks;

    /// <param name="buildLooks">Whether to build the soldiers' bodies, weapons, mounts and hats (a host that draws does).</param>
    public EnemyGroupFactory(GameContent content, Palette palette, bool buildLooks)
    {
        _content = content;
        _palette = palette;
        _buildLooks = buildLooks;
        _models = new SoldierModelBuilder(content.Looks, palette);
        _normal = palette.Get(Tabard);
        _flash = new Material("hit-flash", Flash) { Glow = 0.7f };
        _deathPuff = Effects.DeathPuff(Scene.CreateTemplate("DeathPuff"));
    }

    public GameObject Group(string id)
    {
        if (_groups.TryGetValue(id, out var group)) return group;
        var data = _content.Groups[id];
        group = Scene.CreateTemplate("Group_" + id);
        if (data.Destroyer) group.AddComponent<Destroyer>();
        group.AddComponent<EmptyGroupSweep>();
        var index = 0;
        foreach (var soldier in data.Soldiers) Soldier(group, soldier, index++);

        // A fallen group is made again for the next one sent: nothing holds a removed soldier.
        Scene.ReuseRemovedCopies(group);
        _groups[id] = group;
        return group;
    }

    private EnemyWarrior Stats(string id)
    {
        if (_stats.TryGetValue(id, out var s)) return s;
        var data = _content.EnemyStats[id];
        s = new EnemyWarrior
        {
            health = data.Health,
            attack = data.Attack,
            attackTimer = data.AttackTimer,
        };
        _stats[id] = s;
        return s;
    }

    private void Soldier(GameObject group, SoldierData data, int index)
    {
        var root = group.CreateChild($"Enemy{index}_{data.Kind}", data.Offset.ToVector3());
        var rider = data.Kind == SoldierKind.Rider;
        var lift = rider ? SoldierModelBuilder.RiderLift : 0f;
        var enemy = root.AddComponent<Enemy>();
        enemy._enemyWarrior = Stats(data.Stats);
        enemy.healthCoef = data.HealthCoef;
        enemy.runIndex = data.RunIndex;
        enemy.isBomber = data.IsBomber;
        enemy.isCoinMan = data.IsCoinMan;
        enemy._enemyMaterial = [_normal, _flash];

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = data.Speed;
        agent.Radius = rider ? 0.7f : 0.42f;

        var box = root.AddComponent<BoxCollider>();
        box.Layer = GameLayers.Enemy;
        box.Size = rider ? new Vector3(0.9f, 2.6f, 1.6f) : new Vector3(0.8f, 2f, 0.8f);
        box.Center = new Vector3(0, box.Size.Y / 2, 0);

        var model = root.CreateChild("Model");
        var animator = model.AddComponent<Animator>();
        animator.Enabled = false;
        enemy._animator = animator;
        enemy._bodyLook = new LookChoice(data.Bodies.Count);
        enemy._weaponLook = new LookChoice(data.Weapons.Count);
        enemy._mountLook = new LookChoice(data.Mounts.Count);
        if (_buildLooks)
        {
            enemy._SkinnedMeshRenders = [.. data.Bodies.Select(b => _models.Body(model, b, _normal, lift))];
            enemy._WeaponMeshRenders = [.. data.Weapons.Select(w => _models.Weapon(model, w, lift))];
            enemy._HorseMeshRenders = [.. data.Mounts.Select(m => _models.Mount(model, m))];
            enemy.HatElement = model.CreateChild("HatPoint", new Vector3(0, 2.02f + lift, 0));

            // The hat is part of the soldier as built, not a copy put on in play, so the group is filled again as it is.
            if (_content.EnemyStats[data.Stats].Hat is { } hat) enemy._clone = _models.Hat(enemy.HatElement, hat);
        }

        if (data.IsBomber)
        {
            var blast = root.CreateChild("Explosion", new Vector3(0, 1f, 0));
            enemy.SkeletDead = Effects.Explosion(blast);
        }
        else
        {
            enemy.SkeletDead = _deathPuff;
        }
    }
}
