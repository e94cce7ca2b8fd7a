using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// Enemy templates wired by a real wave director (whose battle never starts, so it sends
/// nothing), a wallet holding 100 money, the player at a chosen level and a random-spell meter.
/// The test copies the templates where it wants them, and adds warriors and poison areas.
/// </summary>
internal sealed class EnemyScene
{
    private EnemyScene(SmallWorld world) => World = world;

    public SmallWorld World { get; }
    public Wallet Wallet { get; private set; } = null!;
    public RandomSpell Meter { get; private set; } = null!;
    public QuestManager Director { get; private set; } = null!;
    public List<float> MoneyAnnounced { get; } = [];

    public static EnemyScene Open(int level, params GameObject[] templates)
    {
        var world = SmallWorld.ReturningPlayer(level);
        var e = new EnemyScene(world);
        world.Open(scene => e.Build(scene, templates));
        world.Frame();
        return e;
    }

    /// <summary>A soldier template: trigger box, a model with its animator switched off, one body and two looks.</summary>
    public static GameObject Template(Soldier s) => AddSoldier(Scene.CreateTemplate("Enemy"), s);

    /// <summary>A group template holding several soldiers, with the 40-second time-out when asked.</summary>
    public static GameObject Group(bool destroyer, params Soldier[] soldiers)
    {
        var group = Scene.CreateTemplate("Group");
        if (destroyer) group.AddComponent<Destroyer>();
        for (var i = 0; i < soldiers.Length; i++) AddSoldier(group.CreateChild("Soldier" + i, new Vector3(i * 30, 0, 0)), soldiers[i]);
        return group;
    }

    private static GameObject AddSoldier(GameObject root, Soldier s)
    {
        var enemy = root.AddComponent<Enemy>();
        enemy._enemyWarrior = new EnemyWarrior { health = s.Health, attack = s.Attack, attackTimer = s.AttackTimer };
        enemy.healthCoef = s.Coef;
        enemy.isBomber = s.Bomber;
        enemy.isCoinMan = s.CoinMan;
        enemy._enemyMaterial = [new Material("normal", ColorRgba.White), new Material("flash", ColorRgba.White)];
        root.AddComponent<BoxCollider>();
        var model = root.CreateChild("Model");
        var animator = model.AddComponent<Animator>();
        animator.Enabled = false;
        enemy._animator = animator;
        enemy._SkinnedMeshRenders = [model.CreateChild("Body").AddComponent<MeshRenderer>()];
        enemy._bodyLook = new LookChoice(1);
        enemy.HatElement = model.CreateChild("HatPoint", new Vector3(0, 2, 0));
        if (s.Bomber) enemy.SkeletDead = root.CreateChild("Explosion").AddComponent<ParticleEffect>();
        return root;
    }

    public Enemy Spawn(GameObject template, Vector3 at) =>
        World.Scene.Instantiate(template, at, Quaternion.Identity).GetComponentInChildren<Enemy>()!;

    /// <summary>
    /// A defender with 100 health whose sphere overlaps the enemies near it (the physics reports it
    /// on the next frame). Its component is switched off, so it only stands and takes blows.
    /// </summary>
    public WarriorAttack_1 Warrior(Vector3 at)
    {
        var obj = World.Scene.CreateObject("Warrior", localPosition: at);
        obj.AddComponent<SphereCollider>().Radius = 4f;
        var warrior = obj.AddComponent<WarriorAttack_1>();
        warrior._health = 100;
        warrior.Enabled = false;
        return warrior;
    }

    public GameObject PoisonArea(Vector3 at)
    {
        var obj = World.Scene.CreateObject("Poison", localPosition: at);
        obj.AddComponent<SphereCollider>().Radius = 1.5f;
        obj.AddComponent<PoisonWrapper>();
        return obj;
    }

    private void Build(Scene scene, GameObject[] templates)
    {
        var state = scene.CreateObject("State");
        Wallet = state.AddComponent<Wallet>();
        Wallet.MoneyChange = new DataEventFloat();
        Wallet.MoneyChange.AddListener(MoneyAnnounced.Add);
        state.AddComponent<PlayerData>();
        Meter = scene.CreateObject("Meter").AddComponent<RandomSpell>();
        var director = Director = scene.CreateObject("QuestManager").AddComponent<QuestManager>();
        director.deadParticles = scene.CreateObject("DeathEffect").AddComponent<ParticleEffect>();
        director.Target = scene.CreateObject("Keep", localPosition: new Vector3(0, 0, -40));
        director._points = [scene.CreateObject("Point")];
        director._randomSpell = Meter;
        director._quest = [.. Enumerable.Range(0, 56).Select(_ => new Quest { Wave = 1, WavePrefabs = templates })];
    }
}
