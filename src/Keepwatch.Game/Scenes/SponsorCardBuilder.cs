/*
 * Builds the card on a canvas of its own and starts it on the given playback. Show makes the
 * backdrop first, puts the SponsorCard component on it, then lays out the labels, the countdown
 * bar and the close button around that component. The card needs its root, progress fill and
 * countdown label assigned before Begin is called, so Begin comes last. The caller gets the
 * running card back.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>The sponsor card a video shows: over everything, the sponsor's name, a countdown bar and a close control.</summary>
public static class SponsorCardBuilder
{
    public const string CanvasName = "SponsorCard";
    public const string CloseButtonName = "SponsorCloseButton";
    public const string CountdownName = "SponsorCountdown";

    /// <summary>Above every other canvas of the game.</summary>
    private const int SortOrder = 100;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly ColorRgba Sky = new(0.75f, 0.9f, 1f);

    public static SponsorCard Show(Scene scene, VideoPlayback playback)
    {
        var canvas = Canvas(scene, CanvasName, SortOrder);
        var backdrop = Stretched(canvas, "Backdrop");
        Image(backdrop, new ColorRgba(0.02f, 0.03f, 0.07f, 0.97f), corner: 0, blocks: true);
        // Added before the controls because the close button further down binds to this card's
        // CloseEarly.
        var card = backdrop.AddComponent<SponsorCard>();
        // The root is the whole canvas, not the backdrop that carries the component.
        card._root = canvas;

        Label(backdrop, "Sponsored", "SPONSORED VIDEO", 22, new Vector2(0.5f, 0), new Vector2(600, 30), new Vector2(0, 36), color: Sky);
        var screen = Panel(backdrop, "Screen", Center, new Vector2(900, 420), new Vector2(0, -10));
        var glow = Rect(screen, "Banner", new Vector2(0.5f, 0), new Vector2(840, 8), new Vector2(0, 28));
        Image(glow, Gold, corner: 4);
        Label(screen, "Presents", "A word from", 26, new Vector2(0.5f, 0), new Vector2(800, 36), new Vector2(0, 70), color: new ColorRgba(1, 1, 1, 0.75f));
        Label(screen, "Sponsor", playback.Sponsor, 58, Center, new Vector2(840, 80), new Vector2(0, -30), color: Gold);
        Label(screen, "Tagline", "Friends of the keep since the first wave.", 24, Center, new Vector2(840, 34), new Vector2(0, 40));
        var crest = Rect(screen, "Crest", new Vector2(0.5f, 1), new Vector2(64, 64), new Vector2(0, -40));
        Image(crest, Gold, "coin", corner: 32);

        var bar = Rect(backdrop, "Progress", new Vector2(0.5f, 1), new Vector2(900, 14), new Vector2(0, -110));
        Image(bar, new ColorRgba(1, 1, 1, 0.15f), corner: 7);
        // Stretched inside the bar, so FillAmount alone sets the visible length; it starts at 0,
        // an empty bar.
        var fill = Image(Stretched(bar, "Fill"), Sky, corner: 7);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        card._progress = fill;
        card._countdownText = Label(backdrop, CountdownName, string.Empty, 30, new Vector2(0.5f, 1), new Vector2(600, 40), new Vector2(0, -58));

        Button(backdrop, CloseButtonName, "X", new Vector2(1, 0), new Vector2(56, 56), ButtonRed, card.CloseEarly, new Vector2(-24, 24), 28);
        // Lined up with the close button: that one spans 24 to 80 from the right edge, so the text
        // ends 12 short of it at 92, and both are centred 52 below the top.
        Label(backdrop, "CloseHint", "Closing now forfeits the reward", 18, new Vector2(1, 0), new Vector2(320, 26), new Vector2(-92, 39), TextAlign.Right, new ColorRgba(1, 1, 1, 0.6f));
        card.Begin(playback);
        return card;
    }
}
