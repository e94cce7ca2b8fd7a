using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// Opens and closes the shop windows with a click. One open flag serves every shop window, so a
/// press for another shop while one is open only clears the flag.
/// </summary>
public sealed class WindowsUI : Component
{
    public GameObject[] ShopWindow = [];
    public AudioSource? _clickAudios;
    public bool _isopengem;

    protected override void OnStart() => _clickAudios = GetComponent<AudioSource>();

    /// <summary>Toggles shop window <paramref name="id"/>; a warrior line calls it with 0 when money is short.</summary>
    public void GemShopOpen(int id)
    {
        _clickAudios?.Play();
        ShopWindow[id].SetActive(!_isopengem);
        _isopengem = !_isopengem;
    }
}
