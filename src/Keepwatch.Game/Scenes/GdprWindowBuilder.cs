using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The terms and privacy window over the menu: TERMS and PRIVACY open the publisher's pages,
/// ACCEPT stores the acceptance and closes it. It is shown at the start of the scene until the
/// terms have been accepted.
/// </summary>
public static class GdprWindowBuilder
{
    public const string WindowName = "GdprWindow";
    public const string TermsButtonName = "GdprTermsButton";
    public const string PrivacyButtonName = "GdprPrivacyButton";
    public const string AcceptButtonName = "GdprAcceptButton";
    public const string MessageName = "GdprMessage";

    /// <summary>Above the menu, the HUD and the windows a start may open (the offline earnings), below the settings and the sponsor card.</summary>
    private const int SortOrder = 40;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0);

    public static gdpr Build(Scene scene, PublisherPages pages)
    {
        var canvas = Canvas(scene, "GdprCanvas", SortOrder);
        var window = Stretched(canvas, WindowName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.72f), corner: 0, blocks: true);
        var consent = canvas.AddComponent<gdpr>();
        consent.gdprWindow = window;
        consent._pages = pages;

        var panel = Panel(window, "Panel", Center, new Vector2(720, 470));
        panel.GetComponent<UiImage>()!.Color = PanelColor.WithAlpha(0.97f); // the menu's title must not read through the text
        Label(panel, "Title", "TERMS AND PRIVACY", 42, Top, new Vector2(660, 60), new Vector2(0, 26), color: Gold);
        Label(panel, "Body",
            "Before you play, please read the publisher's terms of use and privacy policy. " +
            "By pressing ACCEPT you agree to them.",
            23, Top, new Vector2(620, 96), new Vector2(0, 98));
        Label(panel, "Note", "Your progress stays on this computer.", 20, Top, new Vector2(620, 30), new Vector2(0, 198), color: TextLight.WithAlpha(0.7f));

        var links = Rect(panel, "Links", Top, new Vector2(560, 60), new Vector2(0, 246));
        Button(links, TermsButtonName, "TERMS", new Vector2(0, 0.5f), new Vector2(260, 56), ButtonBlue, consent.Terms, fontSize: 26);
        Button(links, PrivacyButtonName, "PRIVACY", new Vector2(1, 0.5f), new Vector2(260, 56), ButtonBlue, consent.Policy, fontSize: 26);
        consent._message = Label(panel, MessageName, string.Empty, 19, Top, new Vector2(660, 28), new Vector2(0, 314), color: TextLight.WithAlpha(0.85f));
        Button(panel, AcceptButtonName, "ACCEPT", new Vector2(0.5f, 1), new Vector2(320, 66), ButtonGreen, consent.Accept, new Vector2(0, -24), 32);

        // The scene's choice: the window greets a player who has not accepted yet.
        window.SetActive(scene.Engine.Prefs.GetInt(PrefKeys.ShowWin) != 1);
        return consent;
    }
}
