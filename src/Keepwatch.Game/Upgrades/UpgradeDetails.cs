using System.Globalization;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// One research upgrade: bought for money, it counts down in game time (and by the wall clock
/// while the game is closed); at the end its level rises and the stat on
/// <see cref="ActiveElemeny"/> takes one step. A video takes five hours off a running research,
/// gems finish it at once. Its level, running flag and remaining time are saved under its id.
/// </summary>
public sealed class UpgradeDetails : Component
{
    /// <summary>What a video takes off a running research: five hours.</summary>
    public const float VideoCutSeconds = 18000f;

    /// <summary>What the gem finish leaves, so the research ends on one of the next frames.</summary>
    public const float GemFinishSeconds = 0.1f;

    public int Id;

    /// <summary>Seconds of each level, index = level.</summary>
    public float[] TimeResearch = [];

    /// <summary>The price shown at each level; its length fixes the top level.</summary>
    public int[] Price = [];
    public int[] gemPrice = [];
    public int Level;

    /// <summary>[0] the idle view, [1] the view of a running research.</summary>
    public GameObject?[] activeObjects = new GameObject?[2];
    public UiLabel? priceDisplayText;
    public UiLabel? gemPriceDisplayText;
    public UiLabel? LevelDisplayText;
    public UiLabel? timerDisplayText;
    public UiImage? researchProgressDisplay;

    /// <summary>Carries the stat a completed research steps up.</summary>
    public GameObject? ActiveElemeny;
    public AudioSource? _clickAudios;
    public WindowsUI? _windowsUI;
    public Wallet? _wallet;

    /// <summary>Seconds left of the running research.</summary>
    public float timer;

    /// <summary>Seconds done, for the progress fill.</summary>
    public float tempTimer;

    /// <summary>1 while a research runs, else 0.</summary>
    public int _isprocess;

    /// <summary>Told after every change the window shows: a start, a completion, a new level.</summary>
    public event Action? Changed;

    /// <summary>The top level: the last row of the table.</summary>
    public int TopLevel => Price.Length - 1;

    /// <summary>Seconds of the current level's research.</summary>
    public float FullTime => TimeResearch[Math.Min(Level, TimeResearch.Length - 1)];

    public bool IsRunning => _isprocess == 1;

    /// <summary>Takes the table, one row per level, into the three columns the component keeps.</summary>
    public void SetRows(IReadOnlyList<W_UpgradesDetail> rows)
    {
        Price = [.. rows.Select(r => r.Price)];
        gemPrice = [.. rows.Select(r => r.GemPrice)];
        TimeResearch = [.. rows.Select(r => r.TimeResearch)];
    }

    protected override void OnCreate()
    {
        _wallet = FindFirst<Wallet>();
        _windowsUI = FindFirst<WindowsUI>();
        // A completion at the top level stores a level one above it; it reads as the top.
        Level = Math.Min(StoredValues.Level(Prefs, PrefKeys.ResearchLevel(Id)), TopLevel);
        _isprocess = StoredValues.Int(Prefs, PrefKeys.IsProcess(Id), 0) > 0 ? 1 : 0;
        if (_isprocess == 1) TakeOffTimeAway();
        _clickAudios = _windowsUI?.GetComponent<AudioSource>();
        CheckProcess(_isprocess);
        UpdateText();
    }

    /// <summary>
    /// The time the game was closed counts against the running research. One that the time away
    /// covers ends on the first frame, after every stat has loaded the value it steps up.
    /// </summary>
    private void TakeOffTimeAway()
    {
        timer = StoredValues.Float(Prefs, PrefKeys.Timer(Id), 0f);
        // A clock set back since the last session gives no time and takes none.
        var away = Math.Max(0, TimeLastSession.ts.TotalSeconds);
        if (away >= FullTime)
        {
            timer = 0f;
            tempTimer = FullTime;
            return;
        }

        timer = (float)(timer - (away + StoredValues.Float(Prefs, PrefKeys.SessionTimer, 0f)));
        tempTimer = FullTime - timer;
    }

    protected override void OnUpdate()
    {
        if (_isprocess != 1) return;
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            tempTimer += Time.DeltaTime;
            ShowProgress();
            return;
        }

        tempTimer = 0f;
        _isprocess = 0;
        CheckProcess(0);
        Prefs.SetInt(PrefKeys.IsProcess(Id), 0);
        UpdateLevel();
        UpdateText();
    }

    /// <summary>The money charged: 250, then 250 more per level, whatever the label shows.</summary>
    public int GetCurrentPrice() => PriceRule.Research.At(Level);

    /// <summary>The buy button: pays the price and starts the research; nothing happens when it is not affordable.</summary>
    public void Upgrade()
    {
        _wallet ??= FindFirst<Wallet>();
        if (_wallet is null) return;
        var price = GetCurrentPrice();
        if (!_wallet.CanAfford(price)) return;
        _wallet.SetMoney(-price);
        UseUpgrade();
    }

    /// <summary>Starts the research without payment (also a video's grant); a running one starts over at the full time.</summary>
    public void UseUpgrade()
    {
        _isprocess = 1;
        timer = FullTime;
        tempTimer = 0f;
        CheckProcess(1);
        Prefs.SetInt(PrefKeys.IsProcess(Id), 1);
        Prefs.SetFloat(PrefKeys.Timer(Id), timer);
        ShowProgress();
        _clickAudios?.Play();
        Changed?.Invoke();
    }

    /// <summary>A video's grant: five hours off the running research; one that had less left ends on the next frame.</summary>
    public void AdsUpgradeProcess()
    {
        timer -= VideoCutSeconds;
        tempTimer += VideoCutSeconds;
        Prefs.SetFloat(PrefKeys.Timer(Id), timer);
        _clickAudios?.Play();
    }

    /// <summary>The gem button: the level's gem price finishes the research at once; short of gems it only clicks.</summary>
    public void GemUpgradeProcess()
    {
        _wallet ??= FindFirst<Wallet>();
        var price = gemPrice[Math.Min(Level, gemPrice.Length - 1)];
        if (_wallet is not null && _wallet.GetGems() >= price)
        {
            _wallet.SetGems(-price);
            timer = GemFinishSeconds;
        }

        _clickAudios?.Play();
    }

    /// <summary>Stores the remaining time.</summary>
    public void SaveTimer() => Prefs.SetFloat(PrefKeys.Timer(Id), timer);

    /// <summary>One completed research: the level rises and each stat on <see cref="ActiveElemeny"/> takes a step, in a fixed order.</summary>
    public void UpdateLevel()
    {
        Level++;
        Prefs.SetInt(PrefKeys.ResearchLevel(Id), Level);
        if (ActiveElemeny is null) return;
        ActiveElemeny.GetComponent<EarnBuild>()?.Upgrade();
        ActiveElemeny.GetComponent<IncomeMoney>()?.Upgrade();
        ActiveElemeny.GetComponent<BoostDamage>()?.Upgrade();
        ActiveElemeny.GetComponent<TapDamage>()?.Upgrade();
        ActiveElemeny.GetComponent<UpgradeCatapults>()?.Upgrade();
    }

    public void UpdateText()
    {
        if (Level > TopLevel) Level = TopLevel;
        if (LevelDisplayText is not null) LevelDisplayText.Text = Text(Level + 1);
        if (priceDisplayText is not null) priceDisplayText.Text = Text(Price[Level]);
        if (gemPriceDisplayText is not null) gemPriceDisplayText.Text = Text(gemPrice[Level]);
        Changed?.Invoke();
    }

    /// <summary>Shows the idle view for 0 or less, the running view otherwise.</summary>
    public void CheckProcess(int cheker)
    {
        activeObjects[0]?.SetActive(cheker <= 0);
        activeObjects[1]?.SetActive(cheker > 0);
    }

    /// <summary>The remaining time as hours:minutes:seconds, each part truncated: 1:02:05 for 3725.5 s.</summary>
    public static string TimerText(float seconds)
    {
        Span<char> text = stackalloc char[TimerTextRoom];
        return new string(text[..WriteTimerText(seconds, text)]);
    }

    // Three whole numbers of at most 11 characters each and two colons.
    private const int TimerTextRoom = 40;

    /// <summary><see cref="TimerText"/> written into <paramref name="text"/> (<see cref="TimerTextRoom"/> long); its length.</summary>
    private static int WriteTimerText(float seconds, Span<char> text)
    {
        var hours = (int)(seconds / 3600);
        var minutes = (int)((seconds / 60) - (hours * 60));
        var rest = (int)(seconds - ((int)(seconds / 60) * 60));
        text.TryWrite(CultureInfo.InvariantCulture, $"{hours:0}:{minutes:00}:{rest:00}", out var length);
        return length;
    }

    private void ShowProgress()
    {
        if (researchProgressDisplay is not null) researchProgressDisplay.FillAmount = tempTimer / FullTime;

        // The text shows whole seconds: it is made again only when they change, not every frame.
        var whole = (int)timer;
        if (timerDisplayText is null || whole == _shownSeconds) return;
        _shownSeconds = whole;
        Span<char> text = stackalloc char[TimerTextRoom];
        timerDisplayText.SetText(text[..WriteTimerText(timer, text)]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private int _shownSeconds = int.MinValue;
}
