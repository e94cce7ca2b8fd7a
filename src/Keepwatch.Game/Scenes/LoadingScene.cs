using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The loading screen between battles (and at the window's start): the game's name over a keep,
/// the progress bar of the load and a hint line. Escape closes the game from here.
/// </summary>
public static class LoadingScene
{
    /// <summary>Restart, next level and continue load this index; the win window's return loads <see cref="ReturnIndex"/>. Both show this screen, which loads the game scene.</summary>
    public const int RestartIndex = 0;
    public const int ReturnIndex = 1;
    public const string Name = "Loading";
    public const string BarName = "LoadingBar";
    public const string HintName = "LoadingHint";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly ColorRgba Night = new(0.05f, 0.07f, 0.13f);
    private static readonly ColorRgba Hill = new(0.08f, 0.13f, 0.12f);
    private static readonly ColorRgba Stone = new(0.20f, 0.23f, 0.31f);
    private static readonly ColorRgba Window = new(1f, 0.78f, 0.35f);

    private static readonly string[] Hints =
    [
        "Tap an enemy to strike it yourself; tap damage grows with its upgrade.",
        "Research keeps running while the game is closed.",
        "A boss comes every fifth level: meteors and mines soften it up.",
        "Rest the mouse on a button to see its price and what it does.",
        "Towers last for one battle: build them early.",
        "The keep earns coins by the minute, even while you are away.",
    ];

    /// <param name="sceneID">The scene the screen loads.</param>
    public static void Build(Scene scene, int sceneID)
    {
        var root = scene.CreateObject("LevelLoading");
        root.AddComponent<Quit>();
        var loading = root.AddComponent<LevelLoading>();
        loading.sceneID = sceneID;

        var canvas = Canvas(scene, "LoadingCanvas");
        Image(Stretched(canvas, "Backdrop"), Night, corner: 0, blocks: true);
        Stars(canvas);
        // The keep stands on the horizon; the title and the bar lie on the field in front of it.
        var ground = Rect(canvas, "Ground", new Vector2(0.5f, 1), new Vector2(1400, 410), Vector2.Zero);
        Image(ground, Hill, corner: 0);
        Keep(canvas);

        Label(canvas, "Title", "KEEPWATCH", 84, Center, new Vector2(900, 100), new Vector2(0, 40), color: Gold);
        Label(canvas, "Subtitle", "Hold the keep", 28, Center, new Vector2(900, 40), new Vector2(0, 104), color: TextLight.WithAlpha(0.75f));

        var frame = Rect(canvas, "BarFrame", Center, new Vector2(660, 34), new Vector2(0, 170));
        Image(frame, new ColorRgba(0.02f, 0.03f, 0.06f, 0.9f), corner: 17).Border = PanelBorder;
        var fill = Image(Stretched(frame, BarName, 5), Gold, corner: 12);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        loading.sceneProgress = fill;
        Label(canvas, "Loading", "LOADING", 22, Center, new Vector2(660, 30), new Vector2(0, 208), color: TextLight.WithAlpha(0.8f));

        var hint = "<color=#ffdc30>TIP</color>   " + Hints[scene.Engine.Scenes.LoadCount % Hints.Length];
        Label(canvas, HintName, hint, 24, new Vector2(0.5f, 1), new Vector2(1100, 40), new Vector2(0, -34), color: TextLight.WithAlpha(0.9f));
    }

    /// <summary>A few faint stars over the keep, always in the same places.</summary>
    private static void Stars(GameObject canvas)
    {
        ReadOnlySpan<(float X, float Y, float Size)> stars =
        [
            (0.08f, 0.10f, 4), (0.17f, 0.27f, 3), (0.26f, 0.08f, 5), (0.33f, 0.33f, 3), (0.41f, 0.15f, 3),
            (0.59f, 0.07f, 4), (0.66f, 0.30f, 3), (0.73f, 0.12f, 5), (0.82f, 0.24f, 3), (0.91f, 0.09f, 4),
            (0.95f, 0.35f, 3), (0.04f, 0.36f, 3),
        ];
        for (var i = 0; i < stars.Length; i++)
        {
            var (x, y, size) = stars[i];
            Image(Rect(canvas, "Star" + i, new Vector2(x, y), new Vector2(size, size)), TextLight.WithAlpha(0.55f), "circle", corner: 0);
        }
    }

    /// <summary>A keep's silhouette above the title: a tower between two walls, battlements and lit windows.</summary>
    private static void Keep(GameObject canvas)
    {
        var keep = Rect(canvas, "Keep", Center, new Vector2(360, 200), new Vector2(0, -150));
        Block(keep, "WallLeft", new Vector2(0, 1), new Vector2(120, 90), Vector2.Zero);
        Block(keep, "WallRight", new Vector2(1, 1), new Vector2(120, 90), Vector2.Zero);
        Block(keep, "Tower", new Vector2(0.5f, 1), new Vector2(130, 170), Vector2.Zero);
        for (var i = 0; i < 4; i++)
        {
            Block(keep, "TowerMerlon" + i, new Vector2(0.5f, 1), new Vector2(22, 20), new Vector2(-54 + (i * 36), -170));
        }

        for (var i = 0; i < 3; i++)
        {
            Block(keep, "LeftMerlon" + i, new Vector2(0, 1), new Vector2(20, 18), new Vector2(i * 44, -90));
            Block(keep, "RightMerlon" + i, new Vector2(1, 1), new Vector2(20, 18), new Vector2(-i * 44, -90));
        }

        var gate = Rect(keep, "Gate", new Vector2(0.5f, 1), new Vector2(46, 60), Vector2.Zero);
        Image(gate, Night, "panel", corner: 22);
        var window = Rect(keep, "Window", new Vector2(0.5f, 1), new Vector2(18, 30), new Vector2(0, -110));
        Image(window, Window, "panel", corner: 8);
    }

    private static void Block(GameObject keep, string name, Vector2 anchor, Vector2 size, Vector2 offset) =>
        Image(Rect(keep, name, anchor, size, offset), Stone, corner: 2);
}
