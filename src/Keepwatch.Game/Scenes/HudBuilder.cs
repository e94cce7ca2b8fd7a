/*
 * Puts the whole interface of the game scene on one canvas: the currency strip, the battle HUD,
 * the menu and the defeat, win and pause windows. Build calls one private method per part; each
 * makes its objects through UiFactory and stores the ones that change later in fields of GameUI,
 * MenuUI or MainBuild. Buttons carry control the other way, calling methods of those components or
 * the callbacks given to Build. The battle HUD and the three windows start inactive, while the
 * menu and the currencies are left showing. LineHudBuilder needs the battle wrapper and its
 * canvas, so Build has to run before it.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the menu, the battle HUD and the end-of-battle windows, and wires them to their components.</summary>
public static class HudBuilder
{
    /// <summary>The money and gems strip at the top left, shown over the menu and the battle alike.</summary>
    public const string CurrenciesName = "Currencies";

    public const string DefeatRestartName = "DefeatRestartButton";

    /// <summary>The defeat window's continue offer: a video (reward 14) to go on at the same level.</summary>
    public const string ContinueButtonName = "DefeatContinueButton";

    /// <summary>
    /// Anchors are fractions of the parent, with x growing to the right and y growing downwards, so
    /// 1 is the bottom edge. Offsets follow the same axes: BottomCenter with (0, -40) lies 40 units
    /// above the bottom edge.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopCenter = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1);

    /// <summary>Builds the UI; returns the win window's reward label, which the wave director fills in.</summary>
    /// <param name="rewards">The video dispatcher the continue offer asks; none in scenes without videos.</param>
    /// <param name="openSettings">Opens the settings window; the menu and the pause window get a SETTINGS button when given.</param>
    public static UiLabel Build(Scene scene, GameUI hud, MenuUI menu, MainBuild building, MAXReward? rewards = null, Action? openSettings = null)
    {
        var canvas = Canvas(scene, "Canvas");

        // Always on top of the field: money and gems.
        var currencies = Stretched(canvas, CurrenciesName);
        hud._MoneyDisplayText = Counter(currencies, "Money", "coin", Gold, TopLeft, new Vector2(20, 18));
        hud.gemDispalyText = Counter(currencies, "Gems", "gem", new ColorRgba(0.35f, 0.75f, 1f), TopLeft, new Vector2(244, 18), 170);

        // The best level is shown both in battle and in the menu, so each builder returns its own
        // label and MenuUI gets the pair, battle first.
        var battleRecord = BuildBattleHud(canvas, hud, menu, building);
        var menuRecord = BuildMenu(canvas, menu, openSettings);
        menu.RecordLevelDisplayText = [battleRecord, menuRecord];
        // Only the defeat window takes the video dispatcher; the win window's x2 offer goes
        // through GameUI instead.
        BuildDefeatWindow(canvas, hud, rewards);
        var reward = BuildWinWindow(canvas, hud);
        BuildPauseWindow(canvas, hud, openSettings);
        return reward;
    }

    /// <summary>
    /// Returns the label for the best level's value. The name panel is also made here, but it hangs
    /// on the canvas rather than on the battle wrapper, so hiding the battle HUD does not hide it.
    /// </summary>
    private static UiLabel BuildBattleHud(GameObject canvas, GameUI hud, MenuUI menu, MainBuild building)
    {
        var battle = Stretched(canvas, "GameUIWrapper");
        // LineHudBuilder hangs the warrior cards under this wrapper and takes the canvas from its
        // parent; it throws if the field is still null.
        menu.GameUIWrapper = battle;
        battle.SetActive(false);
        var levelPanel = Rect(battle, "LevelPanel", TopCenter, new Vector2(220, 64), new Vector2(0, 14));
        Image(levelPanel, PanelColor, corner: 20).Border = PanelBorder;
        Label(levelPanel, "Caption", "LEVEL", 18, new Vector2(0.5f, 0), new Vector2(200, 22), new Vector2(0, 4), color: Gold);
        hud._levelDisplayText = Label(levelPanel, "Level", "1", 32, new Vector2(0.5f, 1), new Vector2(200, 40), new Vector2(0, -2));

        var record = Rect(battle, "RecordPanel", TopRight, new Vector2(190, 44), new Vector2(-20, 22));
        Image(record, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 22);
        Label(record, "Caption", "BEST", 18, new Vector2(0, 0.5f), new Vector2(80, 30), new Vector2(16, 0), TextAlign.Left, Gold);
        var recordValue = Label(record, "Value", "1", 26, new Vector2(1, 0.5f), new Vector2(90, 30), new Vector2(-16, 0), TextAlign.Right);

        // The offset of 220 clears the record panel, which uses 20 of margin and 190 of width, and
        // leaves 10 between the two. The same PauseActive handler serves the pause window's RESUME
        // button.
        var pause = Button(battle, "PauseButton", "II", TopRight, new Vector2(56, 56), ButtonBlue, hud.PauseActive, new Vector2(-220, 16), 26);
        // The button has its own active flag besides the wrapper's, so showing the battle HUD does
        // not bring it up; MenuUI holds it to switch it separately.
        menu._pauseButton = pause.GameObject;
        pause.GameObject.SetActive(false);

        // The bar is given no offset because WorldAnchor ties it to the keep, at a point 16 world
        // units above the building's object.
        var bar = Rect(battle, "KeepHealth", TopLeft, new Vector2(150, 36));
        var anchor = bar.AddComponent<WorldAnchor>();
        anchor.Follow = building.GameObject;
        anchor.WorldOffset = new Vector3(0, 16f, 0);
        Image(bar, new ColorRgba(0.05f, 0.05f, 0.08f, 0.8f), corner: 10);
        var fillObj = Stretched(bar, "Fill", 4);
        var fill = Image(fillObj, new ColorRgba(0.35f, 0.82f, 0.3f), corner: 7);
        fill.Fill = FillMethod.Horizontal;
        // HealthBar links the building to the fill image, whose horizontal fill mode lets it show
        // a share of the width. The number over it is handed to the building itself.
        var health = bar.AddComponent<HealthBar>();
        health.Building = building;
        health.Fill = fill;
        building._healthDisplayText = FillLabel(bar, "0", 24);

        // The player panel: the name in the menu, the best level in battle.
        var menuInfo = Stretched(canvas, "PlayerInfoMenu");
        // The order carries meaning: the menu's name panel is first, the battle's record panel
        // second. The record panel also sits inside the battle wrapper, so it needs both to be
        // active to be seen.
        menu.PlayerInfoLevel = [menuInfo, record];

        // The panel's lower edge is 88 above the bottom, clear of the menu's hint line, which
        // spans 40 to 70.
        var name = Rect(menuInfo, "NamePanel", new Vector2(0.5f, 1), new Vector2(440, 70), new Vector2(0, -88));
        Image(name, PanelColor, corner: 18, blocks: true).Border = PanelBorder;
        Label(name, "Caption", "COMMANDER", 16, new Vector2(0, 0.5f), new Vector2(140, 30), new Vector2(20, 0), TextAlign.Left, Gold);
        var field = Rect(name, "NameField", new Vector2(1, 0.5f), new Vector2(260, 46), new Vector2(-14, 0));
        Image(field, new ColorRgba(0.02f, 0.03f, 0.05f, 0.85f), corner: 10, blocks: true).Border = new ColorRgba(1, 1, 1, 0.25f);
        var input = field.AddComponent<UiInputField>();
        input.Placeholder = "Your name";
        input.CharacterLimit = 16;
        input.FontSize = 24;
        // The text passed to the listener is ignored. MenuUI gets the field itself just below,
        // before a player can finish an edit.
        input.AddEndEditListener(_ => menu.SaveUserName());
        menu._usernameText = input;
        return recordValue;
    }

    /// <summary>
    /// Returns the label for the best level's value, which Build pairs with the battle's. The root
    /// stays active, so the scene opens on the menu.
    /// </summary>
    private static UiLabel BuildMenu(GameObject canvas, MenuUI menu, Action? openSettings)
    {
        var root = Stretched(canvas, "MenuUIWrapper");
        menu.MenuUIWrapper = root;
        var shade = Stretched(root, "Shade");
        Image(shade, new ColorRgba(0.02f, 0.03f, 0.08f, 0.35f), corner: 0);
        Label(root, "Title", "KEEPWATCH", 96, TopCenter, new Vector2(900, 120), new Vector2(0, 110), color: Gold);
        Label(root, "Subtitle", "Hold the keep. Wave after wave.", 30, TopCenter, new Vector2(900, 40), new Vector2(0, 225));

        var record = Rect(root, "RecordPanel", Center, new Vector2(300, 80), new Vector2(0, -10));
        Image(record, PanelColor, corner: 18).Border = PanelBorder;
        Label(record, "Caption", "BEST LEVEL", 18, new Vector2(0.5f, 0), new Vector2(280, 26), new Vector2(0, 8), color: Gold);
        var value = Label(record, "Value", "1", 38, new Vector2(0.5f, 1), new Vector2(280, 44), new Vector2(0, -6));

        var play = Button(root, "PlayButton", "PLAY", Center, new Vector2(320, 96), ButtonGreen, menu.StartGame, new Vector2(0, 100), 44);
        // Relies on Button putting a UiImage on the button's own object; without one this line
        // would throw.
        play.GameObject.GetComponent<UiImage>()!.Border = Gold;
        // Without a callback the button is not created at all, so a search for it by name finds
        // nothing.
        if (openSettings is not null)
        {
            Button(root, SettingsWindowBuilder.MenuButtonName, "SETTINGS", TopRight, new Vector2(200, 52), ButtonBlue, openSettings, new Vector2(-20, 18), 24);
        }

        Label(root, "Hint", "Enemies march on the keep. Every one that reaches it costs a stone of its health.", 20, BottomCenter,
            new Vector2(1100, 30), new Vector2(0, -40), color: new ColorRgba(1, 1, 1, 0.75f));
        return value;
    }

    private static void BuildDefeatWindow(GameObject canvas, GameUI hud, MAXReward? rewards)
    {
        var window = Stretched(canvas, "DeadWindow");
        Image(window, new ColorRgba(0.08f, 0.0f, 0.0f, 0.55f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", Center, new Vector2(620, 380));
        Label(panel, "Title", "THE KEEP HAS FALLEN", 40, new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 34), color: new ColorRgba(1f, 0.45f, 0.35f));
        // Starts from GameUI's own caption constant, so the first text keeps the wording that
        // GameUI defines.
        hud._levelDeadDisplayText = Label(panel, "LevelLine", GameUI.DefeatLevelCaption + "1", 44, Center, new Vector2(520, 60), new Vector2(0, -30));
        // RestartGame gets 1 here and 2 from the pause window, so the argument tells the two
        // callers apart.
        Button(panel, DefeatRestartName, "RESTART", new Vector2(0, 1), new Vector2(270, 84), ButtonGreen, () => hud.RestartGame(1), new Vector2(30, -40), 36);
        // The button is built even when there is no dispatcher; pressing it then does nothing.
        Button(panel, ContinueButtonName, "▶ CONTINUE", new Vector2(1, 1), new Vector2(270, 84), ButtonBlue, () => rewards?.AdsGetReward(RewardPlacements.ContinueGame), new Vector2(-30, -40), 32);
        hud.DeadWindow = window;
        window.SetActive(false);
    }

    /// <summary>The win window: its reward, the x2 offer, collect-and-return and next level.</summary>
    private static UiLabel BuildWinWindow(GameObject canvas, GameUI hud)
    {
        var window = Stretched(canvas, "WinnerWindow");
        Image(window, new ColorRgba(0.02f, 0.04f, 0.1f, 0.55f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", Center, new Vector2(600, 420));
        Label(panel, "Title", "VICTORY", 52, new Vector2(0.5f, 0), new Vector2(560, 70), new Vector2(0, 28), color: Gold);
        var reward = Rect(panel, "Reward", Center, new Vector2(320, 64), new Vector2(0, -50));
        Image(reward, new ColorRgba(0.05f, 0.06f, 0.1f, 0.8f), corner: 20);
        var icon = Rect(reward, "Coin", new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(10, 0));
        Image(icon, Gold, "coin", corner: 24);
        var amount = Label(reward, "Amount", "0", 36, new Vector2(0, 0.5f), new Vector2(240, 50), new Vector2(70, 0), TextAlign.Left);
        // Kept by GameUI as an object of its own, so the offer can be switched while the window
        // stays open.
        var x2 = Button(panel, "X2Button", "x2 REWARD", Center, new Vector2(260, 60), ButtonBlue, hud.AdsWinnerX2Money, new Vector2(0, 40), 26);
        // Two buttons of 260, each 10 in from its end of the 560 row, leave 20 between them.
        var buttons = Rect(panel, "Buttons", new Vector2(0.5f, 1), new Vector2(560, 90), new Vector2(0, -24));
        Button(buttons, "CollectButton", "COLLECT", new Vector2(0, 0.5f), new Vector2(260, 76), ButtonGreen, () => hud.BackToBuildWinner(1), new Vector2(10, 0), 30);
        Button(buttons, "NextLevelButton", "NEXT LEVEL", new Vector2(1, 0.5f), new Vector2(260, 76), ButtonGreen, hud.NextLevel, new Vector2(-10, 0), 30);
        // Has the same anchor, size and offset as the button row, so it can take the row's place
        // without moving anything else. GameUI receives the pair with the buttons first and this
        // label second.
        var loading = Label(panel, "Loading", "Loading...", 32, new Vector2(0.5f, 1), new Vector2(560, 90), new Vector2(0, -24));
        loading.GameObject.SetActive(false);
        hud.WinnerWindow = window;
        hud.adsX2WinMoneyButton = x2.GameObject;
        hud._ButtonsLoading = [buttons, loading.GameObject];
        window.SetActive(false);
        return amount;
    }

    private static void BuildPauseWindow(GameObject canvas, GameUI hud, Action? openSettings)
    {
        var window = Stretched(canvas, "PauseWindow");
        Image(window, new ColorRgba(0, 0, 0, 0.45f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", Center, new Vector2(460, 480));
        Label(panel, "Title", "PAUSED", 48, new Vector2(0.5f, 0), new Vector2(420, 70), new Vector2(0, 30), color: Gold);
        // The buttons stack around the centre with gaps of 10: RESUME covers -73 to 3, RESTART 13
        // to 77 and SETTINGS 87 to 143. Changing one height or offset means shifting its
        // neighbours.
        Button(panel, "ResumeButton", "RESUME", Center, new Vector2(280, 76), ButtonGreen, hud.PauseActive, new Vector2(0, -35), 32);
        Button(panel, "PauseRestartButton", "RESTART", Center, new Vector2(280, 64), ButtonBlue, () => hud.RestartGame(2), new Vector2(0, 45), 26);
        // When there is no callback, the slot stays empty and the other buttons keep their places.
        if (openSettings is not null)
        {
            Button(panel, SettingsWindowBuilder.PauseButtonName, "SETTINGS", Center, new Vector2(280, 56), ButtonBlue, openSettings, new Vector2(0, 115), 26);
        }

        // Deleting every save sits behind its own confirmation.
        var confirm = Stretched(window, "DeleteConfirm");
        // Hangs on the window rather than the panel, so it covers the whole pause window and keeps
        // presses from the buttons beneath while the question is open.
        Image(confirm, new ColorRgba(0, 0, 0, 0.5f), corner: 0, blocks: true);
        var ask = Panel(confirm, "Panel", Center, new Vector2(560, 280));
        Label(ask, "Question", "Delete all saved progress?", 34, new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 36), color: new ColorRgba(1f, 0.5f, 0.4f));
        Label(ask, "Detail", "Money, gems, levels and upgrades start over.", 22, Center, new Vector2(520, 40), new Vector2(0, -10));
        Button(ask, "ConfirmDeleteButton", "DELETE", new Vector2(0, 1), new Vector2(220, 70), ButtonRed, () =>
        {
            // The question closes only after the deletion returns; if that throws, it stays open.
            // The pause window is not closed here.
            hud.DeleteAllSaves();
            confirm.SetActive(false);
        }, new Vector2(40, -30), 28);
        Button(ask, "CancelDeleteButton", "KEEP", new Vector2(1, 1), new Vector2(220, 70), ButtonGreen, () => confirm.SetActive(false), new Vector2(-40, -30), 28);
        confirm.SetActive(false);
        // Only opens the question and deletes nothing itself. It is created after the confirmation
        // because its handler captures that local.
        Button(panel, "DeleteSavesButton", "DELETE SAVES", new Vector2(0.5f, 1), new Vector2(240, 48), ButtonRed, () => confirm.SetActive(true), new Vector2(0, -24), 20);

        hud.PauseWindow = window;
        window.SetActive(false);
    }
}
