using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// The game's first boss template (as a window builds it, figure included; stats tuned by the test) wired by a
/// real wave director whose every quest sends one empty group and the boss; the battle is off
/// until the test sets it running. A wallet holding 100 money with its coin sound, the keep's
/// point at z = −40, the game's collision layers. Warriors are added where the test wants them.
/// </summary>
internal sealed class BossScene
{
    private BossScene(SmallWorld world) => World = world;

    public SmallWorld World { get; }
    public Wallet Wallet { get; private set; } = null!;
    public AudioSource CoinSound { get; private set; } = null!;
    public QuestManager Director { get; private set; } = null!;
    public GameObject Keep { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    public List<float> MoneyAnnounced { get; } = [];

    public static BossScene Open(Action<Boss>? tune = null, float frameSeconds = SmallWorld.ExactFrame, Action<Scene>? more = null)
    {
        var world = new SmallWorld(frameSeconds: frameSeconds);
        world.Prefs.SetInt(PrefKeys.FirstStart, 1);
        world.Prefs.SetFloat(PrefKeys.Money, 100f);
        var b = new BossScene(world);
        b.Template = new BossFactory(GameFixture.ShippedContent, new Palette(), buildLooks: true).Boss("warlord");
        tune?.Invoke(b.Template.GetComponent<Boss>()!);
        world.Open(scene =>
        {
            b.Build(scene);
            more?.Invoke(scene);
        });
        world.Frame();
        return b;
    }

    /// <summary>A boss copied at a point, started (it runs its first agro check at once).</summary>
    public Boss Spawn(Vector3 at)
    {
        var boss = World.Scene.Instantiate(Template, at, Quaternion.Identity).GetComponent<Boss>()!;
        World.Frame();
        return boss;
    }

    /// <summary>A defender whose reach (a sphere on the warriors' layer) overlaps the units near it.</summary>
    public WarriorAttack_1 Warrior(Vector3 at, float health = 100)
    {
        var obj = World.Scene.CreateObject("Warrior", localPosition: at);
        var reach = obj.AddComponent<SphereCollider>();
        reach.Radius = 4f;
        reach.Layer = GameLayers.Warrior;
        var warrior = obj.AddComponent<WarriorAttack_1>();
        warrior._health = health;
        return warrior;
    }

    private void Build(Scene scene)
    {
        GameLayers.Configure(scene.Physics);
        var state = scene.CreateObject("State");
        Wallet = state.AddComponent<Wallet>();
        Wallet.MoneyChange = new DataEventFloat();
        Wallet.MoneyChange.AddListener(MoneyAnnounced.Add);
        CoinSound = state.AddComponent<AudioSource>();
        CoinSound.Clip = SoundBank.Effect(SfxId.Coin);
        state.AddComponent<PlayerData>();
        Director = scene.CreateObject("QuestManager").AddComponent<QuestManager>();
        Keep = scene.CreateObject("Keep", localPosition: new Vector3(0, 0, -40));
        Director.Target = Keep;
        Director._points = [scene.CreateObject("Point")];
        var empty = Scene.CreateTemplate("EmptyGroup");
        Director._quest = [.. Enumerable.Range(0, 56).Select(_ => new Quest { Wave = 1, Boss = 1, WavePrefabs = [empty], BossPrefab = Template })];
    }
}
