namespace Keepwatch.Game.State;

/// <summary>Every key the game keeps in the preferences store. Per-instance keys add the owner's id.</summary>
public static class PrefKeys
{
    public const string Money = "_money";
    public const string Gems = "_gems";
    public const string FirstStart = "firstStart";
    public const string RecordLevel = "recordLevel";
    public const string TempLevel = "tempLevel";
    public const string WaveLevelContinue = "_waveLevelContinue";
    public const string NextLevel = "NextLevel";
    public const string GameCounter = "gameCouner";
    public const string Tutorial = "tutorial";
    public const string Username = "username";
    public const string ShowWin = "showWin";
    public const string LastSession = "LastSession";
    public const string SessionTimer = "SessionTimer";
    public const string EarnLevel = "earnLevel";
    public const string LevelGoldPerKill = "level_goldPerKill";
    public const string MoneyForKill = "MoneyForKill";
    public const string BoostDamage = "boostDamage";
    public const string TapDamageValue = "TapDamageValue";
    public const string CatapultCycle = "catapultCycle";
    public const string CurrentLevelCatapult = "_currentLevelCatapult";
    public const string TimerRampage = "timerRampage";
    public const string TutorialUI = "TutorialUI";
    public const string FreeRandomSpell = "freeRandomSpell";

    /// <summary>Player settings (ours, not the battle's): 1 shows floating damage numbers, 0 hides them; absent means shown.</summary>
    public const string DamageNumbers = "settings_damageNumbers";

    /// <summary>Player settings: music and effects volume in percent (0 to 100), absent means 100.</summary>
    public const string MusicVolume = "settings_musicVolume";
    public const string EffectsVolume = "settings_effectsVolume";

    /// <summary>Player settings: 1 silences every sound; absent means sound on.</summary>
    public const string Mute = "settings_mute";

    /// <summary>Player settings: 1 for fullscreen, absent means a window.</summary>
    public const string Fullscreen = "settings_fullscreen";

    /// <summary>Player settings: the row of <c>WindowSizes</c> the window opens at; absent means the first.</summary>
    public const string WindowSize = "settings_windowSize";

    /// <summary>Player settings: 1 waits for the display's refresh, 0 does not; absent means on.</summary>
    public const string VSync = "settings_vsync";

    /// <summary>The local channel service's own: 1 once the player accepted its agreement, so later runs skip it.</summary>
    public const string ChannelAgreement = "channel_agreementAccepted";

    public static string Timer(int id) => "timer" + Id(id);
    public static string ResearchLevel(int id) => "Level" + Id(id);
    public static string IsProcess(int id) => "_isprocess" + Id(id);
    public static string CurrentLevel(int id) => "currentLevel" + Id(id);
    public static string CycleCounter(int id) => "cycleCounter" + Id(id);
    public static string Counter(int id) => "counter" + Id(id);
    public static string IsProcessWarrior(int id) => "_isprocessWarrior" + Id(id);
    public static string WarriorLevel(int id) => "warriorLevel" + Id(id);
    public static string WarriorEnable(int id) => "warriorEnable" + Id(id);
    public static string LevelLine(int id) => "Level_Line" + Id(id);

    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
