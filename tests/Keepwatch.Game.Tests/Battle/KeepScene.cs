/*
 * Sets up just enough of the battle to test MainBuild through real trigger contacts instead of
 * direct calls. Open builds the scene and runs one frame so that the components start. An arrival
 * then copies a template onto the keep and runs frames until the contact has been handled. Tests
 * read the outcome from the exposed keep, HUD, wallet and events.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Battle;

/// <summary>
/// The main building at the origin with its arrival trigger and health label, the HUD's defeat
/// window and level line, a wallet, and enemies or the game's first boss that appear inside the trigger.
/// </summary>
internal sealed class KeepScene
{
    /// <summary>
    /// Templates made in Build; they are never the arriving object themselves, so a test can call
    /// for several arrivals.
    /// </summary>
    private GameObject _enemy = null!;
    private GameObject _boss = null!;

    private KeepScene(SmallWorld world) => World = world;

    public SmallWorld World { get; }
    public MainBuild Keep { get; private set; } = null!;
    public GameUI Hud { get; private set; } = null!;
    public AppMetEvents Events { get; private set; } = null!;
    public Wallet Wallet { get; private set; } = null!;

    /// <summary>
    /// Counts the level_finish events whatever their result, and gives 0 while none has been built.
    /// </summary>
    public int Defeats => Events.BuiltEvents.GetValueOrDefault("level_finish");

    /// <summary>
    /// The level goes into the store of the returning player before the scene is built, so
    /// PlayerData finds it when it starts.
    /// </summary>
    public static KeepScene Open(int health, int level = 0)
    {
        var world = SmallWorld.ReturningPlayer(level);
        var k = new KeepScene(world);
        world.Open(scene => k.Build(scene, health));
        world.Frame();
        return k;
    }

    /// <summary>An ordinary enemy appears inside the trigger; returns it once the physics has reported it.</summary>
    public Enemy ArriveEnemy() => Arrive(_enemy).GetComponent<Enemy>()!;

    /// <summary>
    /// Returns the copy so that a test can see whether it outlives its arrival, which an ordinary
    /// enemy does not.
    /// </summary>
    public GameObject ArriveBoss() => Arrive(_boss);

    private GameObject Arrive(GameObject template)
    {
        var copy = World.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The contact is reported by a physics step, not by the copying, so a caller that looked
        // at once would see the keep unchanged.
        World.Frames(3);
        return copy;
    }

    private void Build(Scene scene, int health)
    {
        var state = scene.CreateObject("State");
        Wallet = state.AddComponent<Wallet>();
        state.AddComponent<PlayerData>();
        Events = state.AddComponent<AppMetEvents>();

        Hud = scene.CreateObject("Hud").AddComponent<GameUI>();
        Hud.DeadWindow = scene.CreateObject("DeadWindow");
        // Hidden at the start, so that finding it active later proves the defeat opened it.
        Hud.DeadWindow.SetActive(false);
        Hud._levelDeadDisplayText = scene.CreateObject("LevelLine").AddComponent<UiLabel>();

        GameLayers.Configure(scene.Physics);
        var keepObj = scene.CreateObject("MainBuilding");
        var trigger = keepObj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(6, 4, 6);
        trigger.Layer = GameLayers.Building;
        Keep = keepObj.AddComponent<MainBuild>();
        Keep.health = health;
        Keep._healthDisplayText = scene.CreateObject("HealthLabel").AddComponent<UiLabel>();

        _enemy = Scene.CreateTemplate("Enemy");
        var enemy = _enemy.AddComponent<Enemy>();
        enemy._enemyWarrior = new EnemyWarrior { health = 10, attack = 1, attackTimer = 1 };
        // Wired by hand to the wallet the tests read; a kill's pay would not show up there
        // otherwise.
        enemy._wallet = Wallet;
        _enemy.AddComponent<BoxCollider>();

        // Built from the game's own content, so the boss has its real values, but without its
        // looks.
        _boss = new BossFactory(GameFixture.ShippedContent, new Palette(), buildLooks: false).Boss("warlord");
    }
}
