using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// The keep earns money by the minute: its earn level is paid every 60 seconds of game time, and
/// at the first scene of a launch after more than a minute away a window offers what it earned
/// meanwhile (collect, twice over for a video, or dismiss).
/// </summary>
public sealed class EarnBuild : Component
{
    public const float MinuteSeconds = 60f;

    /// <summary>From this long away the offer is a flat <see cref="LongAwayEarn"/>, whatever the level.</summary>
    public const double LongAwayHours = 8;

    public const int LongAwayEarn = 1000;

    /// <summary>The highest earn level read from the store: the offer of 8 hours at it still fits an int.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>Set once the first EarnBuild of this launch has started: the offer is made at most once a launch.</summary>
    public static bool _inGame;

    /// <summary>Money the offline window paid since the application started (the stats line).</summary>
    public static long OfflinePaid { get; private set; }

    public UiLabel? _earnDisplayText;
    public UiLabel? _earnDisplayTextWindow;
    public UiLabel? _earnOfflineDisplayText;
    public UiImage? _progress;
    public GameObject? EarnWindow;
    public int level;
    public float timer = 0f;
    public Wallet? _wallet;
    public int OfflineEarn = 0;

    protected override void OnCreate() => level = StoredValues.Int(Prefs, PrefKeys.EarnLevel, 1, 1, MaxLevel);

    protected override void OnStart()
    {
        _wallet = FindFirst<Wallet>();
        var away = TimeLastSession.ts;
        if (away.TotalMinutes > 1 && !_inGame)
        {
            OfflineEarn = away.TotalHours >= LongAwayHours ? LongAwayEarn : level * (int)away.TotalMinutes;
            if (_earnOfflineDisplayText is not null) _earnOfflineDisplayText.Text = "+" + Text(OfflineEarn);
            EarnWindow?.SetActive(true);
        }

        _inGame = true;
        UpgradeText();
    }

    protected override void OnUpdate()
    {
        if (timer >= MinuteSeconds)
        {
            _wallet?.SetMoney(level);
            timer = 0f;
            return;
        }

        if (_progress is not null) _progress.FillAmount = timer / MinuteSeconds;
        timer += Time.DeltaTime;
    }

    /// <summary>One earn level more (a completed offline-earnings research).</summary>
    public void Upgrade()
    {
        level++;
        Prefs.SetInt(PrefKeys.EarnLevel, level);
        UpgradeText();
    }

    /// <summary>The window's collect button: the offer, once.</summary>
    public void CloseWindow() => Collect(OfflineEarn);

    /// <summary>Reward id 27: the offer twice over.</summary>
    public void AdsCollectX2() => Collect(2 * OfflineEarn);

    /// <summary>The window's dismiss control: the offer is dropped.</summary>
    public void Close()
    {
        EarnWindow?.SetActive(false);
        OfflineEarn = 0;
    }

    public void UpgradeText()
    {
        var rate = "+" + Text(level) + "/min";
        if (_earnDisplayText is not null) _earnDisplayText.Text = rate;
        if (_earnDisplayTextWindow is not null) _earnDisplayTextWindow.Text = rate;
    }

    private void Collect(int money)
    {
        if (_wallet is not null)
        {
            _wallet.SetMoney(money);
            OfflinePaid += money;
        }

        Close();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The application starts again (tests that play several launches in one process).</summary>
    internal static void Forget()
    {
        _inGame = false;
        OfflinePaid = 0;
    }
}
