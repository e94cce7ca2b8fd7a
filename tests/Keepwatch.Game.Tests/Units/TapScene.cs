using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// The tap attack as the game builds it, seen through a camera at height 1 looking straight
/// down +z (the middle of the screen looks along that line), with a wallet holding 100 money
/// and its coin sound, and the game's collision layers. A full-screen HUD panel that takes the
/// pointer lies over the field.
/// </summary>
internal sealed class TapScene
{
    public const float EyeHeight = 1f;

    private TapScene(SmallWorld world) => World = world;

    public SmallWorld World { get; }
    public Wallet Wallet { get; private set; } = null!;
    public AudioSource CoinSound { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public ParticleEffect Spark { get; private set; } = null!;

    public Vector2 ScreenMiddle => World.Engine.ScreenSize / 2;

    public static TapScene Open()
    {
        var world = new SmallWorld();
        world.Prefs.SetInt(PrefKeys.FirstStart, 1);
        world.Prefs.SetFloat(PrefKeys.Money, 100f);
        var t = new TapScene(world);
        world.Open(t.Build);
        world.Frame();
        return t;
    }

    /// <summary>A soldier whose box's near face stands <paramref name="distance"/> ahead on the line of sight.</summary>
    public Enemy EnemyAhead(float distance, int health = 100)
    {
        var template = EnemyScene.Template(new Soldier(health));
        var enemy = World.Scene.Instantiate(template, new Vector3(0, EyeHeight, distance + 0.5f), Quaternion.Identity).GetComponent<Enemy>()!;
        enemy.GetComponent<BoxCollider>()!.Layer = GameLayers.Enemy;
        return enemy;
    }

    /// <summary>One frame in which the primary press goes down at a screen point; then it is held.</summary>
    public void Press(Vector2 at) => World.Frame(new InputFrame { PointerDown = true, PointerHeld = true, PointerPosition = at });

    public void Hold(Vector2 at) => World.Frame(new InputFrame { PointerHeld = true, PointerPosition = at });

    public void Release(Vector2 at) => World.Frame(new InputFrame { PointerUp = true, PointerPosition = at });

    /// <summary>A press and a release in the middle of the screen.</summary>
    public void TapMiddle()
    {
        Press(ScreenMiddle);
        Release(ScreenMiddle);
    }

    private void Build(Scene scene)
    {
        GameLayers.Configure(scene.Physics);
        var state = scene.CreateObject("State");
        Wallet = state.AddComponent<Wallet>();
        CoinSound = state.AddComponent<AudioSource>();
        CoinSound.Clip = SoundBank.Effect(SfxId.Coin);

        var eye = scene.CreateObject("MainCamera", localPosition: new Vector3(0, EyeHeight, 0));
        Camera = eye.AddComponent<Camera>();
        Camera.Target = new Vector3(0, EyeHeight, 100);

        TapBuilder.Build(scene);
        Spark = scene.FindObject("TapSpark")!.GetComponent<TapSpark>()!.Effect!;

        var hud = UiFactory.Canvas(scene, "Hud");
        UiFactory.Image(UiFactory.Stretched(hud, "Panel"), new ColorRgba(0, 0, 0, 0.2f), blocks: true);
    }
}
