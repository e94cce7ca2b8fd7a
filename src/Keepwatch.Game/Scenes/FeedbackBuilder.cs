using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The look-only answers to what happens in the battle: damage numbers, health bars over hurt
/// soldiers, coin bursts to the money counter, the boss bar and the banners. Built only where a
/// host draws; the battle plays the same without them.
/// </summary>
public static class FeedbackBuilder
{
    private static readonly ColorRgba BarBack = new(0.05f, 0.05f, 0.08f, 0.85f);
    private static readonly ColorRgba BossRed = new(0.86f, 0.18f, 0.16f);

    public static void Build(Scene scene, GameUI hud)
    {
        var looks = scene.CreateObject("Feedback");
        looks.AddComponent<DamageNumbers>();
        looks.AddComponent<HurtBars>();
        var coins = looks.AddComponent<CoinBursts>();
        coins.Target = hud._MoneyDisplayText?.Transform.Parent?.Find("Icon")?.GameObject.GetComponent<UiRect>();

        // Under the HUD, so its buttons and windows stay on top; over the plates floating above bosses.
        var canvas = Canvas(scene, "FeedbackCanvas", -1);
        BuildBossBar(canvas, looks);
        BuildBanner(canvas, looks);
    }

    /// <summary>A slim strip under the level panel, clear of the gates the boss comes through: its name, then its bar.</summary>
    private static void BuildBossBar(GameObject canvas, GameObject looks)
    {
        var panel = Rect(canvas, "BossBar", new Vector2(0.5f, 0), new Vector2(440, 38), new Vector2(0, 84));
        Image(panel, new ColorRgba(0.08f, 0.09f, 0.13f, 0.95f), corner: 12).Border = BossRed.Scale(0.8f);
        var title = Label(panel, "Name", Presentation.BossTitle.Unnamed, 19, new Vector2(0, 0.5f), new Vector2(150, 30), new Vector2(12, 0), TextAlign.Left, Gold);
        var bar = Rect(panel, "Bar", new Vector2(1, 0.5f), new Vector2(270, 22), new Vector2(-9, 0));
        Image(bar, BarBack, corner: 7);
        var fill = Image(Stretched(bar, "Fill", 2), BossRed, corner: 6);
        fill.Fill = FillMethod.Horizontal;
        var health = FillLabel(bar, "0", 16);
        var boss = looks.AddComponent<BossBar>();
        boss.Panel = panel;
        boss.Title = title;
        boss.Fill = fill;
        boss.Health = health;
    }

    private static void BuildBanner(GameObject canvas, GameObject looks)
    {
        var panel = Rect(canvas, "Banner", new Vector2(0.5f, 0), new Vector2(600, 84), new Vector2(0, 170));
        Image(panel, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 18).Border = PanelBorder;
        var title = Label(panel, "Title", "", 40, new Vector2(0.5f, 0), new Vector2(580, 50), new Vector2(0, 5), color: Gold);
        var line = Label(panel, "Line", "", 18, new Vector2(0.5f, 1), new Vector2(580, 26), new Vector2(0, -7));
        var banner = looks.AddComponent<Banner>();
        banner.Panel = panel.GetComponent<UiRect>();
        banner.Title = title;
        banner.Line = line;
    }
}
