using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Battle;

/// <summary>
/// The terms and privacy window: reads the stored acceptance on start, opens the publisher's
/// pages in the browser and stores the acceptance. Whether the window shows at the start of a
/// scene is the scene's choice (the builder shows it until the terms are accepted).
/// </summary>
#pragma warning disable CS8981 // the component keeps its name from the game's design, lower case as it is
public sealed class gdpr : Component
#pragma warning restore CS8981
{
    /// <summary>The stored acceptance: 1 once the player accepted.</summary>
    public int showWin;

    public GameObject? gdprWindow;

    /// <summary>Where the window says what became of a page it was asked to open.</summary>
    public UiLabel? _message;

    public PublisherPages _pages = PublisherPages.Default;

    protected override void OnStart() => showWin = Prefs.GetInt(PrefKeys.ShowWin);

    public void Terms() => Open(_pages.TermsUrl, "terms");

    public void Policy() => Open(_pages.PrivacyUrl, "privacy policy");

    public void Accept()
    {
        Prefs.SetInt(PrefKeys.ShowWin, 1);
        gdprWindow?.SetActive(false);
    }

    private void Open(string address, string page)
    {
        var opened = Device.OpenUrl(address);
        if (_message is null) return;
        _message.Text = opened
            ? $"The {page} page opens in your browser."
            : $"<color=#ff9a7a>No browser could be opened.</color> The {page} page is at {address}";
    }
}
