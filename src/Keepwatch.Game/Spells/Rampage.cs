using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Ads;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The rampage of both warrior lines (line 0 the first, 1 the second): for a while every warrior
/// of the line has its health and attack multiplied by a factor that grows with each rampage of
/// that line in the battle. Bought with money or granted by a video; the duration is stored and
/// grows with the rampage-duration research.
/// </summary>
public sealed class Rampage : Component
{
    public const float StartDuration = 10f;
    public const float DurationStep = 0.5f;
    public const int FirstLinePrice = 800;
    public const int SecondLinePrice = 950;
    public const int Sound = SfxId.Rampage;
    public const string MultiplierPrefix = "X";
    public const string NoVideoHint = "No video is ready right now: buy the rampage with money.";

    /// <summary>The factor index stops here: the fifth rampage and every later one use the last factor.</summary>
    public const int LastStep = 4;

    public UiLabel? timerRampageDisplayText;
    public UiLabel[] multiplierDisplayText = [];
    public WarriorsCoreUpgrade[] _warriorsLine = [];
    public int[] price = [FirstLinePrice, SecondLinePrice];
    public float timerRampage = StartDuration;
    public float[] _cycle = [1.5f, 2f, 2.5f, 3f, 3.5f];
    public UiImage[] progress = [];
    public GameObject[] _activeUITimer = [];
    public int[] _multiplier = [0, 0];
    public float[] _timer = [0f, 0f];
    public bool _isActive1;
    public bool _isActive2;
    public Wallet? _wallet;
    public AudioManager? _audioManager;

    /// <summary>Per line: the seconds left of a running rampage, as the banner over the line counts them down.</summary>
    public UiLabel[] countdownText = [];

    /// <summary>The same duration shown on each line's button besides <see cref="timerRampageDisplayText"/>.</summary>
    public UiLabel[] lineDurationText = [];

    /// <summary>Where a video request answers until rewarded videos are connected.</summary>
    public OfferHint? videoHint;

    /// <summary>The scene's video dispatcher, found at the first video offer.</summary>
    public MAXReward? _rewards;

    /// <summary>The rampage's duration as the labels show it: one decimal and "s" (10.0s).</summary>
    public static string DurationText(float seconds) => seconds.ToString(DurationFormat, CultureInfo.InvariantCulture) + "s";

    private const string DurationFormat = "0.0";

    /// <summary><see cref="DurationText"/> written into <paramref name="text"/>; false when it does not fit.</summary>
    private static bool TryDurationText(float seconds, Span<char> text, out int length)
    {
        if (!seconds.TryFormat(text[..^1], out length, DurationFormat, CultureInfo.InvariantCulture)) return false;
        text[length++] = 's';
        return true;
    }

    public bool IsActive(int id) => id < 1 ? _isActive1 : _isActive2;

    /// <summary>The factor the line's next rampage will use.</summary>
    public float NextFactor(int id) => _cycle[_multiplier[Line(id)]];

    protected override void OnStart()
    {
        _wallet = FindFirst<Wallet>();
        _audioManager = FindFirst<AudioManager>();
        if (Prefs.HasKey(PrefKeys.TimerRampage))
        {
            timerRampage = StoredValues.Float(Prefs, PrefKeys.TimerRampage, StartDuration);
        }
        else
        {
            timerRampage = StartDuration;
            Prefs.SetFloat(PrefKeys.TimerRampage, StartDuration);
        }

        UpdateText();
    }

    protected override void OnUpdate()
    {
        if (_isActive1) ActivePhase(0);
        if (_isActive2) ActivePhase(1);
    }

    /// <summary>Buys a rampage at the fixed price of its line: 800 for line 0 (any id up to 0), 950 for line 1 (any id from 1).</summary>
    public void UseRampage(int id) => Buy(id, id <= 0 ? FirstLinePrice : SecondLinePrice);

    /// <summary>Buys a rampage for the line at the price its button shows.</summary>
    public void RampageButtonLine(int id) => Buy(id, price[Line(id)]);

    /// <summary>A watched video's grant: the rampage starts without payment.</summary>
    public void AdsRampage(int id) => RampageFunc(id);

    /// <summary>The video offer of a line's rampage button (reward 12 or 13); with no video ready it says so.</summary>
    public void RequestVideo(int line)
    {
        if ((_rewards ??= FindFirst<MAXReward>()) is { } rewards && rewards.IsRewardedAdReady()) rewards.AdsGetReward(RewardPlacements.RampageLine0 + line);
        else videoHint?.Show(NoVideoHint);
    }

    /// <summary>One level of the rampage-duration research: half a second more, stored at once.</summary>
    public void Upgrade()
    {
        timerRampage += DurationStep;
        Prefs.SetFloat(PrefKeys.TimerRampage, timerRampage);
        UpdateText();
    }

    /// <summary>The one purchase path: affordability and payment through the wallet, charged once.</summary>
    private void Buy(int id, int cost)
    {
        if (_wallet is null || !_wallet.CanAfford(cost)) return;
        _wallet.SetMoney(-cost);
        RampageFunc(id);
    }

    private void RampageFunc(int id)
    {
        var line = Line(id);
        _timer[line] = timerRampage;
        _warriorsLine[line].UseRampage(_cycle[_multiplier[line]]);
        if (line < _activeUITimer.Length) _activeUITimer[line].SetActive(true);
        if (_multiplier[line] < LastStep) _multiplier[line]++;
        if (line < multiplierDisplayText.Length) multiplierDisplayText[line].Text = MultiplierText(_multiplier[line]);
        if (line < 1) _isActive1 = true;
        else _isActive2 = true;
        BattleTally.Rampages[line]++;
        _audioManager?.SFXPlay(Sound);
        ShowCountdown(line);
    }

    /// <summary>"X" and the number of the next rampage: "X1" before the first, "X5" from the fourth on.</summary>
    public static string MultiplierText(int step) => MultiplierPrefix + (step + 1).ToString(CultureInfo.InvariantCulture);

    private void ActivePhase(int id)
    {
        _timer[id] -= Time.DeltaTime;
        if (id < progress.Length) progress[id].FillAmount = _timer[id] / timerRampage;
        ShowCountdown(id);
        if (_timer[id] > 0) return;
        _warriorsLine[id].CheckWarriors(0);
        if (id < 1) _isActive1 = false;
        else _isActive2 = false;
        if (id < _activeUITimer.Length) _activeUITimer[id].SetActive(false);
    }

    /// <summary>Ends the line's rampage at once; the timer display is left as it is.</summary>
    internal void StopRampage(int id)
    {
        var line = Line(id);
        _warriorsLine[line].CheckWarriors(0);
        if (line < 1) _isActive1 = false;
        else _isActive2 = false;
    }

    private void UpdateText()
    {
        var text = DurationText(timerRampage);
        if (timerRampageDisplayText is not null) timerRampageDisplayText.Text = text;
        foreach (var label in lineDurationText) label.Text = text;
    }

    private void ShowCountdown(int line)
    {
        if (line >= countdownText.Length) return;

        // Written on the stack; the label makes a new text only when it changes.
        var seconds = Math.Max(0, _timer[line]);
        Span<char> text = stackalloc char[32];
        if (TryDurationText(seconds, text, out var length)) countdownText[line].SetText(text[..length]);
        else countdownText[line].Text = DurationText(seconds);
    }

    private static int Line(int id) => id < 1 ? 0 : 1;
}
