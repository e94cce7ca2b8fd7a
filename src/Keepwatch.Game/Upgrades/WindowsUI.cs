using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// Opens and closes the upgrade window and the shop windows with a click. One open flag serves
/// every shop window, so a press for another shop while one is open only clears the flag.
/// </summary>
public sealed class WindowsUI : Component
{
    public GameObject? globalWindow;
    public GameObject[] ShopWindow = [];
    public AudioSource? _clickAudios;
    public bool _isopen;
    public bool _isopengem;

    protected override void OnStart() => _clickAudios = GetComponent<AudioSource>();

    /// <summary>The upgrade button: toggles the upgrade window.</summary>
    public void UpgradeWindowsShow()
    {
        _clickAudios?.Play();
        globalWindow?.SetActive(!_isopen);
        _isopen = !_isopen;
    }

    /// <summary>Toggles shop window <paramref name="id"/>; a warrior line calls it with 0 when money is short.</summary>
    public void GemShopOpen(int id)
    {
        _clickAudios?.Play();
        ShopWindow[id].SetActive(!_isopengem);
        _isopengem = !_isopengem;
    }
}
