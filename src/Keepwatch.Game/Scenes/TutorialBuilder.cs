using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The guide over the HUD: its own canvas above the HUD's windows with the hand, the skip button,
/// the two explanation panels and the step's line of text; the menu's HOW TO PLAY button; and the
/// steps, each a real HUD button that also moves the guide on. Built after the HUD it points at.
/// </summary>
public static class TutorialBuilder
{
    public const string CanvasName = "TutorialCanvas";
    public const string PointerName = "TutorialPointer";
    public const string SkipButtonName = "TutorialSkipButton";
    public const string CaptionName = "TutorialCaption";
    public const string HowToPlayButtonName = "HowToPlayButton";
    public const string DescriptionName = "TutorialDescription";
    public const string HighlightName = "TutorialHighlight";

    /// <summary>Above the HUD and its windows, below the settings window and a video's card.</summary>
    private const int SortOrder = 40;

    // Names the HUD gives its menu's play button and the gold shop's close button.
    private const string PlayButtonName = "PlayButton";
    private const string GoldShopCloseName = "ShopCloseButton";

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopCenter = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly ColorRgba HandColor = new(1f, 0.9f, 0.74f);
    private static readonly ColorRgba DescriptionColor = new(0.08f, 0.1f, 0.15f, 1f);
    private static readonly ColorRgba HandBorder = new(0.25f, 0.13f, 0.05f);

    /// <summary>The step buttons, by name, for steps 0 to 6: play, a line's level, a tower slot, the line's extra warriors, the upgrade window and its close, the mine.</summary>
    public static readonly string[] StepButtonNames =
    [
        PlayButtonName,
        LineHudBuilder.UpgradeButtonName + 0,
        TowerHudBuilder.SlotButtonName + 0,
        LineHudBuilder.AddButtonName + 0,
        StatWindowBuilder.OpenButtonName,
        StatWindowBuilder.CloseButtonName,
        SpellHudBuilder.ButtonName + SpellsWrapper.Mine,
    ];

    /// <summary>The step that buys a line's level.</summary>
    public const int LineStep = 1;

    public static readonly string[] StepTexts =
    [
        "Press PLAY: the battle starts behind the menu.",
        "UPGRADE buys a line's next level: stronger warriors.",
        "A ⚑ slot builds a healing, archer or money tower.",
        "+ shows the line's reserves: each level adds one.",
        "UPGRADES sells stats and research.",
        "Have a look round, then close the window.",
        "The spells are on the right: press the mine.",
        "Drag the mine onto the road and let go.",
    ];

    public const string GoldTitle = "GOLD";
    public const string GoldText =
        "Every enemy that falls pays gold (top left). Spend it on line levels, towers and spells. " +
        "UPGRADES sells more gold per kill, tap and spell damage, and research that runs on while the game is closed.";

    public const string SpellsTitle = "SPELLS";
    public const string SpellsText =
        "Seven spells: each is free once per battle, then costs its price. Keys 1 to 7 cast them too. " +
        "The mine blows up under the first soldier that steps on it.";

    public static void Build(Scene scene, MenuUI menu, Tutorial tutorial)
    {
        var canvas = Canvas(scene, CanvasName, SortOrder);
        var root = Stretched(canvas, "Guide");

        var descriptions = new[]
        {
            Description(root, 0, GoldTitle, GoldText, TopLeft, new Vector2(244, 324), new Vector2(8, 196)),
            Description(root, 1, SpellsTitle, SpellsText, TopRight, new Vector2(300, 166), new Vector2(-120, 420)),
        };
        tutorial.Descriptions = descriptions;
        Highlight(root, tutorial);
        tutorial.pointerImage = Pointer(root);
        var skip = Button(root, SkipButtonName, "SKIP GUIDE", TopCenter, new Vector2(140, 40), ButtonRed, tutorial.SkipTutorial, new Vector2(336, 86), 18);
        tutorial._skipButton = skip.GameObject;
        Caption(root, tutorial);

        var steps = StepButtonNames.Select(name => Find(scene, name).GetComponent<UiButton>()!).ToArray();
        for (var i = 0; i < steps.Length; i++)
        {
            var next = i + 1;
            steps[i].AddListener(() => tutorial.NextTutorial(next));
        }

        tutorial.tutorialObjects = [.. steps.Select(b => b.GetComponent<UiRect>()!)];

        // Short of gold, the line's block overlay takes the press (and opens the shop), so it
        // moves the guide on too, and the shop can be closed again.
        var lineBlock = steps[LineStep].Transform.Find("Block")!.GameObject.GetComponent<UiButton>()!;
        lineBlock.AddListener(() => tutorial.NextTutorial(LineStep + 1));
        var mine = steps[Tutorial.LastPointedStep];

        // From index 7 on: what works at every step (skip, the mine again after it was sent home,
        // and the closes of the windows a step or the field can open: the gold shop, a chest's).
        tutorial._needButtons =
        [
            .. steps, skip, mine, lineBlock,
            Find(scene, GoldShopCloseName).GetComponent<UiButton>()!,
            Find(scene, ChestBuilder.CloseButtonName).GetComponent<UiButton>()!,
        ];

        var open = Button(menu.MenuUIWrapper!, HowToPlayButtonName, "HOW TO PLAY", new Vector2(0.5f, 0.5f), new Vector2(200, 64), ButtonBlue,
            () => HowToPlay.Open(tutorial), new Vector2(-280, -10), 22);
        open.GameObject.GetComponent<UiImage>()!.Border = PanelBorder;
    }

    private static GameObject Find(Scene scene, string name) =>
        scene.FindObject(name) ?? throw new InvalidOperationException($"the guide points at '{name}', which the HUD does not have");

    /// <summary>The frame's component sits on the guide's root, which stays active while the frame comes and goes.</summary>
    private static void Highlight(GameObject root, Tutorial tutorial)
    {
        var frame = Rect(root, HighlightName, TopLeft, Vector2.One, pivot: Vector2.Zero);
        var highlight = root.AddComponent<GuideHighlight>();
        highlight.Tutorial = tutorial;
        highlight.Frame = frame.GetComponent<UiRect>();
        highlight.Image = Image(frame, ColorRgba.Clear, "button", corner: 16);
        frame.SetActive(false);
    }

    private static GameObject Pointer(GameObject root)
    {
        var pointer = Rect(root, PointerName, TopLeft, PointerHand.Size, pivot: Vector2.Zero);
        var hand = pointer.AddComponent<PointerHand>();
        hand.Rect = pointer.GetComponent<UiRect>();
        hand.PartRects = [.. PointerHand.Parts.Select((part, i) =>
        {
            var obj = Rect(pointer, "Part" + i, TopLeft, part.Size, part.At, Vector2.Zero);
            var image = Image(obj, HandColor, corner: MathF.Min(part.Size.X, part.Size.Y) / 2);
            image.Border = HandBorder;
            return obj.GetComponent<UiRect>()!;
        })];
        return pointer;
    }

    private static GameObject Description(GameObject root, int index, string title, string text, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var panel = Rect(root, DescriptionName + index, anchor, size, offset);
        Image(panel, DescriptionColor, corner: 14).Border = PanelBorder;
        Label(panel, "Title", title, 22, new Vector2(0.5f, 0), new Vector2(size.X - 20, 28), new Vector2(0, 10), color: Gold);
        Label(panel, "Text", text, 17, new Vector2(0.5f, 0), new Vector2(size.X - 24, size.Y - 52), new Vector2(0, 44), TextAlign.Left);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The caption's component sits on the guide's root, which stays active while the panel comes and goes.</summary>
    private static void Caption(GameObject root, Tutorial tutorial)
    {
        var panel = Rect(root, CaptionName, TopCenter, new Vector2(520, 40), new Vector2(0, 86));
        Image(panel, new ColorRgba(0.05f, 0.06f, 0.1f, 0.86f), corner: 14).Border = PanelBorder;
        var caption = root.AddComponent<GuideCaption>();
        caption.Tutorial = tutorial;
        caption.Panel = panel;
        caption.Label = FillLabel(panel, string.Empty, 18);
        caption.Texts = StepTexts;
        panel.SetActive(false);
    }
}
