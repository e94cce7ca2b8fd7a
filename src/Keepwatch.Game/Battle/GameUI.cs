/*
 * Keeps the battle screen's labels in step with the wallet and the level, and carries out every
 * exit from the battle. OnStart writes the current values and then subscribes, so later changes
 * reach the labels by themselves. PlayerWinner only holds a reward in _money and _gems; NextLevel
 * or BackToBuildWinner hands it over through CollectReward. Exits speak to the next scene through
 * Prefs: a stored NextLevel key makes MenuUI start the battle without stopping at the menu.
 */
using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Battle;

/// <summary>
/// The battle HUD: money, gems and level follow their channels; it times the scene, opens the
/// defeat and pause windows, and owns every way out of the scene.
/// </summary>
public sealed class GameUI : Component
{
    public const string DefeatLevelCaption = "关卡 ";

    /// <summary>Games started; persisted.</summary>
    public static int gameCouner = 1;

    public UiLabel? _levelDisplayText;
    public UiLabel? _levelDeadDisplayText;
    public UiLabel? _MoneyDisplayText;
    public UiLabel? gemDispalyText;
    public GameObject? adsX2WinMoneyButton;
    public GameObject? WinnerWindow;
    public GameObject? DeadWindow;
    public GameObject? PauseWindow;
    public GameObject[] _ButtonsLoading = [];
    public PlayerData? _playerData;
    public AppMetEvents? _appMetEvents;
    public TimeLastSession? _timelastSession;
    public SaveTimers? _saveTimers;
    public Wallet? _wallet;
    public bool _isPause;
    public QuestManager? _questManager;
    public float _money;
    public int _gems;
    public float _gameTimer;

    protected override void OnCreate()
    {
        _wallet = FindFirst<Wallet>();
        if (!Prefs.HasKey(PrefKeys.Tutorial)) Prefs.SetInt(PrefKeys.Tutorial, 1);
        // The static outlives a scene load, so it is read again here; with no stored key it goes
        // back to 1.
        gameCouner = Prefs.HasKey(PrefKeys.GameCounter) ? Prefs.GetInt(PrefKeys.GameCounter) : 1;
    }

    protected override void OnStart()
    {
        _playerData = FindFirst<PlayerData>();
        _appMetEvents = FindFirst<AppMetEvents>();
        _timelastSession = FindFirst<TimeLastSession>();
        _saveTimers = FindFirst<SaveTimers>();
        _questManager = FindFirst<QuestManager>();
        SetText(_levelDisplayText, (_playerData?.level ?? 0) + 1);
        // The listener ignores its argument and reads the level back from _playerData. Levels
        // count from 0, so level 4 shows as 5.
        _playerData?.LevelChange?.AddListener(_ => SetText(_levelDisplayText, _playerData.level + 1));
        if (_wallet is null) return;
        ShowMoney(_wallet._money);
        SetText(gemDispalyText, _wallet.GetGems());
        _wallet.GemsChange?.AddListener(gems => SetText(gemDispalyText, gems));
        _wallet.MoneyChange?.AddListener(ShowMoney);
    }

    /// <summary>
    /// Runs from the scene's start without looking at MenuUI.IsGame, so time spent in the menu is
    /// part of the figure the level events report.
    /// </summary>
    protected override void OnUpdate() => _gameTimer += Time.DeltaTime;

    private static void SetText(UiLabel? label, int value)
    {
        label?.SetNumber(value);
    }

    private void ShowMoney(float money)
    {
        // The label shows the whole part, as digits it keeps: a kill makes no string.
        if (_MoneyDisplayText is null || Wallet.Whole(money) == _shownMoney) return;
        _shownMoney = Wallet.Whole(money);
        Wallet.Show(_MoneyDisplayText, _shownMoney.Value);
    }

    /// <summary>
    /// Last whole amount written; null before the first, so even 0 is written once. Going from 12.3
    /// to 12.9 leaves the label alone.
    /// </summary>
    private int? _shownMoney;

    private int ShownLevel => (_playerData?.level ?? 0) + 1;

    public void UpdateCurrencyText() => StartRoutine(UpdateCurrencyLater());

    private IEnumerator<Wait> UpdateCurrencyLater()
    {
        yield return Wait.ForSeconds(2f);
        if (_wallet is null) yield break;
        SetText(gemDispalyText, _wallet.GetGems());
        ShowMoney(_wallet._money);
    }

    public void PlayerDeath()
    {
        // Drops the chosen battle speed too: PauseActive and MenuUI.StartGame read TimeScaleValue
        // and would otherwise bring it back.
        AdsButton.TimeScaleValue = 1f;
        Time.TimeScale = 1f;
        _appMetEvents?.LevelFinishEvent(ShownLevel, "lose", gameCouner, _gameTimer);
        if (_levelDeadDisplayText is not null) _levelDeadDisplayText.Text = DefeatLevelCaption + ShownLevel.ToString(CultureInfo.InvariantCulture);
        DeadWindow?.SetActive(true);
    }

    public void PlayerWinner(float money, int gems)
    {
        WinnerWindow?.SetActive(true);
        _gems = gems;
        _money = money;
    }

    public void AdsWinnerX2Money()
    {
        // Doubles the amount held, so 50 becomes 100 and a second call would make it 200; hiding
        // the button below ends the offer. Gems are not doubled.
        _money *= 2;
        _questManager?.AdsX2WinMoneyText();
        adsX2WinMoneyButton?.SetActive(false);
    }

    public void PauseActive()
    {
        _isPause = !_isPause;
        PauseWindow?.SetActive(_isPause);
        // Resuming returns to the chosen speed rather than to 1: a battle at 2 goes 2, 0, 2.
        Time.TimeScale = _isPause ? 0f : AdsButton.TimeScaleValue;
    }

    public void RestartGame(int id)
    {
        Time.TimeScale = 1f;
        // Sent before the counter moves on, so the event carries the number of the game that ends:
        // at 7 it reports 7, and 8 is stored. Id 1 sends no event but skips the menu.
        if (id == 2) _appMetEvents?.LevelFinishEvent(ShownLevel, "restart", gameCouner, _gameTimer);
        else if (id == 1) Prefs.SetInt(PrefKeys.NextLevel, 1);
        gameCouner++;
        Prefs.SetInt(PrefKeys.GameCounter, gameCouner);
        _timelastSession?.SaveTime();
        _saveTimers?.SaveTimerEvent();
        Scenes.LoadScene(0);
    }

    public void BackToBuildWinner(int id)
    {
        ShowLoadingButtons();
        Time.TimeScale = 1f;
        _timelastSession?.SaveTime();
        _saveTimers?.SaveTimerEvent();
        // An id below 1 leaves without the reward, and the level is not moved on.
        if (id >= 1) CollectReward();
        Scenes.LoadScene(1);
    }

    public void NextLevel()
    {
        ShowLoadingButtons();
        CollectReward();
        Prefs.SetInt(PrefKeys.NextLevel, 1);
        _timelastSession?.SaveTime();
        _saveTimers?.SaveTimerEvent();
        Scenes.LoadScene(0);
    }

    public void AddGameCounter(int value)
    {
        gameCouner += value;
        Prefs.SetInt(PrefKeys.GameCounter, gameCouner);
    }

    /// <summary>
    /// Deletes every save and loads scene 0 straight away, so the game is at its first start
    /// again (bonus included) instead of playing on with the old values in memory.
    /// </summary>
    public void DeleteAllSaves()
    {
        SaveDeletion.DeleteAll(Prefs);
        Time.TimeScale = 1f;
        Scenes.LoadScene(0);
    }

    private void ShowLoadingButtons()
    {
        if (_ButtonsLoading.Length > 0) _ButtonsLoading[0].SetActive(false);
        if (_ButtonsLoading.Length > 1) _ButtonsLoading[1].SetActive(true);
    }

    /// <summary>
    /// Call it once per exit: _money and _gems are not cleared, so a second call would hand over
    /// the same amounts and move the level again.
    /// </summary>
    private void CollectReward()
    {
        _wallet?.SetMoney(_money);
        _wallet?.SetGems(_gems);
        _playerData?.SetLevel();
    }
}
