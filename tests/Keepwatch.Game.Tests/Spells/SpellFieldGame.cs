using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Tests.Units;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Spells;

/// <summary>
/// The game scene with its spell field, the battle not started (nothing is sent), boost damage 7.
/// Soldiers stand where the test puts them (they have no agent), on the enemies' layer; a boss is
/// the game's first. Placers are sent out as a cast does it.
/// </summary>
internal sealed class SpellFieldGame : IDisposable
{
    public const int Boost = 7;
    public const int SoldierHealth = 100_000;

    /// <summary>Inside the first stun launcher's range only, away from warriors and the keep.</summary>
    public static readonly Vector3 StunSpot = new(2, 0, -5);

    /// <summary>Open ground, away from every volume.</summary>
    public static readonly Vector3 OpenSpot = new(15, 0, 22);

    private readonly GameObject _soldier = SoldierTemplate();
    private GameObject? _boss;

    public SpellFieldGame(bool autoplay = false)
    {
        Game = new GameFixture(autoplay: autoplay);
        Game.Frame();
        BoostDamage.damage = Boost;
        Spells = Game.Find<SpellsWrapper>();
        Camera = Game.Scene.MainCamera!;
    }

    public GameFixture Game { get; }
    public SpellsWrapper Spells { get; }
    public Camera Camera { get; }
    public MineController MinePlacer => Spells.mineActivator!.GetComponent<MineController>()!;
    public MineController PoisonPlacer => Spells.poisonActivator!.GetComponent<MineController>()!;

    /// <summary>Puts a placer out at its home, as the mine or poison cast does, and lets it start.</summary>
    public MineController Cast(bool mine)
    {
        var placer = mine ? MinePlacer : PoisonPlacer;
        placer.GameObject.SetActive(true);
        if (mine) Spells.isActiveMine = true;
        else Spells.isActivePoison = true;
        Game.Frame();
        return placer;
    }

    public Enemy Soldier(Vector3 at) => Game.Scene.Instantiate(_soldier, at, Quaternion.Identity).GetComponent<Enemy>()!;

    public Boss Boss(Vector3 at)
    {
        _boss ??= new BossFactory(GameFixture.ShippedContent, new Palette(), buildLooks: false).Boss("warlord");
        var boss = Game.Scene.Instantiate(_boss, at, Quaternion.Identity).GetComponent<Boss>()!;
        boss._health = SoldierHealth;
        return boss;
    }

    /// <summary>A copy of what a placer drops, lying at a ground point.</summary>
    public GameObject Drop(bool mine, Vector3 ground) =>
        Game.Scene.Instantiate((mine ? MinePlacer : PoisonPlacer).Mine!, ground with { Y = MineController.DragHeight }, Quaternion.Identity);

    public BombWrapper Bomber(Vector3 over) =>
        Game.Scene.Instantiate(Spells.bomberWrapper!, over with { Y = Spells.spawnPoint!.Transform.Position.Y }, Quaternion.Identity).GetComponent<BombWrapper>()!;

    public void ShowStun(bool shown) => Spells.stunWrapper!.GetComponent<Animator>()!.SetTrigger(shown ? "show" : "hide");

    public Vector2 Screen(Vector3 world) => Camera.WorldToScreenPoint(world, Game.Engine.ScreenSize)!.Value;

    /// <summary>The middle of an object's collider on the screen: where a press finds it.</summary>
    public Vector2 ScreenOf(GameObject obj)
    {
        var bounds = obj.GetComponent<Collider>()!.WorldBounds;
        return Screen((bounds.Min + bounds.Max) / 2);
    }

    public void Press(Vector2 at, bool hovers = false) => Game.Frame(new InputFrame { PointerDown = true, PointerHeld = true, PointerPosition = at, PointerHovers = hovers });

    public void Hold(Vector2 at, bool hovers = false) => Game.Frame(new InputFrame { PointerHeld = true, PointerPosition = at, PointerHovers = hovers });

    public void Lift(Vector2 at, bool hovers = false) => Game.Frame(new InputFrame { PointerUp = true, PointerPosition = at, PointerHovers = hovers });

    public void Dispose() => Game.Dispose();

    private static GameObject SoldierTemplate()
    {
        var template = EnemyScene.Template(new Soldier(SoldierHealth));
        var box = template.GetComponent<BoxCollider>()!;
        box.Layer = GameLayers.Enemy;
        box.Size = new Vector3(0.8f, 2f, 0.8f);
        box.Center = new Vector3(0, 1f, 0);
        return template;
    }
}
