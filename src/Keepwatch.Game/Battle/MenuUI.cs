/*
 * Switches the scene between its menu and its battle. OnCreate puts it in the menu state, and
 * StartGame turns it to battle. StartGame has callers besides the player: OnStart runs it when a
 * NextLevel key is stored, and QuestManager.OnStart when a run is continued. The static IsGame is
 * what QuestManager checks each frame before it sends groups.
 */
using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Battle;

/// <summary>The menu in front of the battle: Play, the record level and the player's name.</summary>
public sealed class MenuUI : Component
{
    public const int BattleStartSound = SfxId.BattleStart;

    /// <summary>The battle is running: groups are sent only while it is set.</summary>
    public static bool IsGame;

    public GameObject? _pauseButton;
    public GameObject? GameUIWrapper;
    public GameObject? MenuUIWrapper;
    public GameObject[] PlayerInfoLevel = [];
    public UiLabel[] RecordLevelDisplayText = [];
    public PlayerData? _playerData;
    public UiInputField? _usernameText;
    public AudioManager? _audioManager;
    public AppMetEvents? _appMetEvents;
    public RandomChest? _randomChest;

    protected override void OnCreate()
    {
        IsGame = false;
        if (PlayerInfoLevel.Length > 1) PlayerInfoLevel[1].SetActive(false);
        if (PlayerInfoLevel.Length > 0) PlayerInfoLevel[0].SetActive(true);
        _audioManager = GetComponent<AudioManager>();
        _playerData = FindFirst<PlayerData>();
        _appMetEvents = FindFirst<AppMetEvents>();
        _randomChest = FindFirst<RandomChest>();
    }

    protected override void OnStart()
    {
        Device.KeepScreenOn = true;
        var record = ((_playerData?.recordLevel ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var label in RecordLevelDisplayText) label.Text = record;
        // Stored by GameUI.NextLevel and by RestartGame with id 1; its value is not read. It is
        // deleted once used, so a later plain load stops at the menu again.
        if (Prefs.HasKey(PrefKeys.NextLevel))
        {
            StartGame();
            Prefs.DeleteKey(PrefKeys.NextLevel);
        }

        if (Prefs.HasKey(PrefKeys.Username) && _usernameText is not null)
        {
            // A name edited outside the game follows the same rules as one typed in.
            _usernameText.Text = TextEditing.Clean(Prefs.GetString(PrefKeys.Username), _usernameText.CharacterLimit);
        }
    }

    public void StartGame()
    {
        // Without the TutorialUI key the battle screen still opens, but IsGame is left unset here
        // and QuestManager.OnUpdate sends no groups.
        if (Prefs.HasKey(PrefKeys.TutorialUI)) IsGame = true;
        // A continued run keeps its ContinueCounter and sends no second start event.
        // QuestManager.OnStart therefore deletes this key only after StartGame has run.
        if (!Prefs.HasKey(PrefKeys.WaveLevelContinue))
        {
            QuestManager.ContinueCounter = 0;
            _appMetEvents?.LevelStartEvent("normal", (_playerData?.level ?? 0) + 1, GameUI.gameCouner);
        }

        _randomChest?.StartChestTimer();
        _pauseButton?.SetActive(true);
        _audioManager?.SFXPlay(BattleStartSound);
        GameUIWrapper?.SetActive(true);
        MenuUIWrapper?.SetActive(false);
        if (PlayerInfoLevel.Length > 0) PlayerInfoLevel[0].SetActive(false);
        if (PlayerInfoLevel.Length > 1) PlayerInfoLevel[1].SetActive(true);
        Time.TimeScale = AdsButton.TimeScaleValue;
    }

    /// <summary>
    /// With no input field an empty name is stored. OnStart applies the character limit when it
    /// reads the name back.
    /// </summary>
    public void SaveUserName() => Prefs.SetString(PrefKeys.Username, _usernameText?.Text ?? string.Empty);
}
