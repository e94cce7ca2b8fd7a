using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

/// <summary>
/// Warrior lines built by the game's builders, with their HUD cards, the extra-warrior menu and the
/// shop window shown as in battle, and a wallet holding the given money (first-start bonus given).
/// </summary>
internal sealed class LineScene
{
    private LineScene(SmallWorld world) => World = world;

    public SmallWorld World { get; }
    public Wallet Wallet { get; private set; } = null!;
    public WarriorsCoreUpgrade[] Lines { get; private set; } = [];

    public AddWarriors Add => World.Find<AddWarriors>();
    public WindowsUI Windows => World.Find<WindowsUI>();
    public GameObject Shop => World.Object(ShopWindowBuilder.WindowName);

    public static LineScene Open(float money, params WarriorLineData[] lines) => Open(money, null, lines);

    public static LineScene Open(float money, Action<SmallWorld>? seed, params WarriorLineData[] lines)
    {
        var world = new SmallWorld();
        world.Prefs.SetInt(PrefKeys.FirstStart, 1);
        world.Prefs.SetFloat(PrefKeys.Money, money);
        seed?.Invoke(world);
        var s = new LineScene(world);
        world.Open(scene => s.Build(scene, lines));
        world.Frame();
        return s;
    }

    public WarriorAttack_1 Warrior(int line, int index) => Lines[line]._warriors[index];

    public UiButton Button(string name) => World.Object(name).GetComponent<UiButton>()!;

    /// <summary>A player's tap on the line's upgrade button (the block overlay takes it while it lies on top).</summary>
    public void TapUpgrade(int line) => World.Tap(World.Object(LineHudBuilder.UpgradeButtonName + line));

    private void Build(Scene scene, WarriorLineData[] lines)
    {
        Wallet = scene.CreateObject("State").AddComponent<Wallet>();
        var palette = new Palette();
        Lines = WarriorLineBuilder.Build(scene, lines, palette, buildLooks: false);
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var menu = new MenuUI { GameUIWrapper = UiFactory.Stretched(canvas, "GameUIWrapper") };
        LineHudBuilder.Build(menu, Lines, lines, palette);
    }
}
