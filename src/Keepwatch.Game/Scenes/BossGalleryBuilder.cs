using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The boss gallery window, opened by the menu's "BOSSES" button: a portrait per block of five
/// designed levels, showing the boss that ends the block. Each portrait is a round window (a mask)
/// with the boss's picture in it and a plate over it that covers everything but the window (a
/// <see cref="CustomMask"/>); a hidden boss is its picture in the dark colour, a silhouette.
/// </summary>
public static class BossGalleryBuilder
{
    public const string WindowName = "BossGallery";
    public const string ButtonName = "BossesButton";

    /// <summary>Prefix of a portrait's sprite; the boss kind's id follows. A host that draws puts the boss's picture there.</summary>
    public const string PortraitSprite = "boss:";

    /// <summary>The colour of a boss not yet reached.</summary>
    public static readonly ColorRgba HiddenColor = new(0.05f, 0.05f, 0.08f);

    private const int SortOrder = 6;
    private const int Columns = 6;
    private const float Cell = 150;
    private const float Window = 128;

    /// <summary>
    /// The inactive object holding one stand per boss kind (named by its id): the figure and a
    /// camera on it, for a host that draws to take the portrait from.
    /// </summary>
    public const string StandsName = "BossPortraitStands";

    /// <param name="figures">The boss factory, when looks are built: the stands are made from its figures.</param>
    public static BossItemsWrapper Build(Scene scene, MenuUI menu, GameContent content, BossFactory? figures)
    {
        var canvas = Canvas(scene, "BossGalleryCanvas", SortOrder);
        var window = Stretched(canvas, WindowName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.05f, 0.7f), corner: 0, blocks: true);
        window.SetActive(false);
        var bosses = PortraitBosses(content.Quests);
        var rows = (bosses.Count + Columns - 1) / Columns;
        var panel = Panel(window, "Panel", new Vector2(0.5f, 0.5f), new Vector2((Columns * Cell) + 60, (rows * (Cell + 34)) + 130));
        Label(panel, "Title", "BOSSES", 40, new Vector2(0.5f, 0), new Vector2(600, 56), new Vector2(0, 18), color: Gold);
        Button(panel, "CloseButton", "X", new Vector2(1, 0), new Vector2(52, 52), ButtonRed, () => window.SetActive(false), new Vector2(-14, 14), 28);

        var grid = Rect(panel, "Portraits", new Vector2(0.5f, 0), new Vector2(Columns * Cell, rows * (Cell + 34)), new Vector2(0, 96));
        var wrapper = grid.AddComponent<BossItemsWrapper>();
        for (var i = 0; i < bosses.Count; i++)
        {
            var offset = new Vector2(i % Columns * Cell, i / Columns * (Cell + 34));
            Portrait(grid, i, bosses[i], content.Bosses[bosses[i]], offset);
        }

        var open = Button(menu.MenuUIWrapper!, ButtonName, "BOSSES", new Vector2(0.5f, 0.5f), new Vector2(200, 64), ButtonBlue,
            () => window.SetActive(true), new Vector2(280, -10), 26);
        open.GameObject.GetComponent<UiImage>()!.Border = PanelBorder;
        if (figures is not null) Stands(scene, figures, bosses.Distinct(), content);
        return wrapper;
    }

    /// <summary>Far off the field, so a portrait camera sees only its figure against the meadow.</summary>
    private static void Stands(Scene scene, BossFactory figures, IEnumerable<string> ids, GameContent content)
    {
        var root = scene.CreateObject(StandsName, localPosition: new Vector3(2000, 0, 2000));
        root.SetActive(false);
        var x = 0f;
        foreach (var id in ids)
        {
            var stand = root.CreateChild(id, new Vector3(x, 0, 0));
            x += 30;
            figures.PortraitFigure(id, stand);
            var height = BossFactory.FigureHeight * content.Bosses[id].Scale;
            var camera = stand.CreateChild("Camera", new Vector3(0, 0.8f * height, 1.5f * height)).AddComponent<Camera>();
            camera.FieldOfView = 30;
            camera.Far = 80;
            camera.Target = root.Transform.Position + new Vector3(x - 30, 0.64f * height, 0);
        }
    }

    /// <summary>The boss kind ending each block of five levels, in order, up to the first block without one.</summary>
    public static List<string> PortraitBosses(IReadOnlyList<QuestData> quests)
    {
        var bosses = new List<string>();
        for (var start = 0; start < quests.Count; start += BossItemsWrapper.LevelsPerPortrait)
        {
            string? boss = null;
            for (var level = start; level < Math.Min(quests.Count, start + BossItemsWrapper.LevelsPerPortrait); level++)
            {
                boss = quests[level].BossPrefab ?? boss;
            }

            if (boss is null) break;
            bosses.Add(boss);
        }

        return bosses;
    }

    private static void Portrait(GameObject grid, int index, string id, BossData data, Vector2 offset)
    {
        var cell = Rect(grid, "Boss" + index, Vector2.Zero, new Vector2(Cell, Cell + 34), offset);
        var item = cell.AddComponent<BossItem>();

        var hole = Rect(cell, "Window", new Vector2(0.5f, 0), new Vector2(Window, Window), new Vector2(0, 8));
        Image(hole, new ColorRgba(0.16f, 0.2f, 0.3f), "circle");
        hole.AddComponent<UiMask>();
        var avatar = Stretched(hole, "Avatar");
        item.avatar = Image(avatar, HiddenColor, PortraitSprite + id, corner: 0);

        var plate = Stretched(hole, "Plate", -8);
        var frame = plate.AddComponent<CustomMask>();
        frame.Color = new ColorRgba(0.3f, 0.24f, 0.14f);
        frame.CornerRadius = 14;
        frame.Border = PanelBorder;

        var level = (index + 1) * BossItemsWrapper.LevelsPerPortrait;
        Label(cell, "Name", data.Name ?? id, 18, new Vector2(0.5f, 1), new Vector2(Cell, 24), new Vector2(0, -22));
        Label(cell, "Level", "LEVEL " + level, 14, new Vector2(0.5f, 1), new Vector2(Cell, 18), new Vector2(0, -2), color: Gold);

        var tick = Rect(cell, "Checker", new Vector2(1, 0), new Vector2(40, 40), new Vector2(-8, 2));
        Image(tick, ButtonGreen, "circle").Border = TextLight;
        FillLabel(tick, "✓", 26);
        tick.SetActive(false);
        item.checker = tick;
    }
}
