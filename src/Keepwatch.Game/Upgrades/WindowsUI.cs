using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Ads;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// Opens and closes the upgrade window and the shop windows and switches the upgrade window's
/// tabs, each with a click. One open flag serves every shop window, so a press for another shop
/// while one is open only clears the flag. Its click is also the research upgrades' sound.
/// </summary>
public sealed class WindowsUI : Component
{
    /// <summary>What a video button answers until rewarded videos are connected.</summary>
    public const string NoVideoHint = "No video is available right now. Try again later.";

    /// <summary>The highlight of each tab button, index = tab.</summary>
    public GameObject[] _buttonActive = [];
    public GameObject? globalWindow;

    /// <summary>The tab pages, index = tab.</summary>
    public GameObject[] UpgradeWindows = [];

    /// <summary>The shop windows, index = shop id: 0 gold, 1 gems.</summary>
    public GameObject[] ShopWindow = [];
    public AudioSource? _clickAudios;
    public bool _isopen;
    public bool _isopengem;

    /// <summary>Where a video button's answer is shown: one line in each window that has video buttons.</summary>
    public OfferHint[] rewardHints = [];

    /// <summary>The scene's video dispatcher, which every video button of these windows asks.</summary>
    public MAXReward? _rewards;

    /// <summary>The reward id asked for last; 0 before any.</summary>
    public int LastRequestedReward { get; private set; }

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

    /// <summary>Tab button <paramref name="id"/>: only page <paramref name="id"/> and its highlight are shown.</summary>
    public void WindowTabs(int id)
    {
        _clickAudios?.Play();
        for (var i = 0; i < UpgradeWindows.Length; i++)
        {
            UpgradeWindows[i].SetActive(false);
            if (i < _buttonActive.Length) _buttonActive[i].SetActive(false);
        }

        UpgradeWindows[id].SetActive(true);
        if (id < _buttonActive.Length) _buttonActive[id].SetActive(true);
    }

    /// <summary>
    /// Every video button of the upgrade and shop windows asks here for reward <paramref name="id"/>
    /// (3 free gold, 4 gems, 17 to 26 the research videos): the dispatcher shows the video, or,
    /// with none ready, the window says so and nothing is granted.
    /// </summary>
    public void RequestReward(int id)
    {
        _clickAudios?.Play();
        LastRequestedReward = id;
        if (_rewards is not null && _rewards.IsRewardedAdReady())
        {
            _rewards.AdsGetReward(id);
            return;
        }

        foreach (var hint in rewardHints) hint.Show(NoVideoHint);
    }
}
