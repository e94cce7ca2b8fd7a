/*
 * Runs the levels of a battle from a table of quests. CheckWaveLevel picks the quest,
 * SetEnemyTarget wires its templates, and OnUpdate then sends groups until the wave count reaches
 * the quest's Wave. PlayerWinner sees that and calls AdvanceLevel, which repeats the first two
 * steps without loading a scene. AdsPlayerContinue does load one, and leaves the quest index in
 * Prefs for the next OnStart.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Battle;

/// <summary>
/// The wave director: turns the current level into enemy groups, one every two seconds, two per
/// wave, and advances the level in place as soon as every wave of it has been sent.
/// </summary>
public sealed class QuestManager : Component
{
    public const float GroupInterval = 2f;

    /// <summary>From this quest index on, levels past the last quest replay a random late quest.</summary>
    public const int LateQuestStart = 55;

    /// <summary>Continues of the current run; kept across scene loads.</summary>
    public static int ContinueCounter;

    public GameObject? Target;
    public UiLabel? _moneyReward;
    public RandomSpell? _randomSpell;
    public GameObject[] _points = [];
    public ParticleEffect? deadParticles;
    public Quest[] _quest = [];
    public MenuUI? _menuUI;
    public int _tempWave;
    public int _tempBoos;
    public PlayerData? _playerData;
    public int _groupCouner;
    public float _groupTimer;
    public int _tempPoint;
    public Wallet? _wallet;
    public int _waveLevel;

    public Quest CurrentQuest => _quest[_waveLevel];

    protected override void OnStart()
    {
        _playerData = FindFirst<PlayerData>();
        _wallet = FindFirst<Wallet>();
        _menuUI = FindFirst<MenuUI>();
        if (Prefs.HasKey(PrefKeys.WaveLevelContinue))
        {
            // Past the end of the table the quest was drawn at random, so a continue takes back
            // the stored index instead of drawing again. Without a usable index it falls back to
            // CheckWaveLevel.
            if (StoredValues.Index(Prefs, PrefKeys.WaveLevelContinue, _quest.Length, "the quest table", "the quest of the current level") is { } quest) _waveLevel = quest;
            else CheckWaveLevel();
            // Must come before the key is deleted: StartGame looks for it to tell a continue from
            // a new run.
            _menuUI?.StartGame();
            Prefs.DeleteKey(PrefKeys.WaveLevelContinue);
        }
        else
        {
            CheckWaveLevel();
        }

        SetEnemyTarget();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.N) && !Input.TextFieldFocused) AdvanceLevel();
        if (!MenuUI.IsGame) return;
        _groupTimer -= Time.DeltaTime;
        var quest = CurrentQuest;
        // The frame after a wave's second group only moves the wave on. With Wave at 3, six groups
        // leave about 0, 2, 4, 6, 8 and 10 seconds into the battle, and the level is won on the
        // frame after the sixth, whether or not enemies are still alive.
        if (_groupCouner > 1)
        {
            _groupCouner = 0;
            _tempWave++;
        }
        else if (_groupTimer <= 0 && _tempWave < quest.Wave)
        {
            SendGroup(quest);
        }

        PlayerWinner();
    }

    private void SendGroup(Quest quest)
    {
        // Steps before use, so from 0 three points are taken in the order 1, 2, 0, 1.
        _tempPoint++;
        if (_tempPoint >= _points.Length) _tempPoint = 0;
        var at = _points[_tempPoint].Transform.Position;
        Instantiate(quest.WavePrefabs[_tempWave], at, Quaternion.Identity);
        BattleTally.GroupsSent++;
        _groupCouner++;
        _groupTimer = GroupInterval;
        // The boss comes with the first group of the last wave; the count raised here holds back
        // another until BossDead clears it.
        if (quest.Boss >= 1 && _tempWave == quest.Wave - 1 && _tempBoos <= 0 && quest.BossPrefab is not null)
        {
            var boss = Instantiate(quest.BossPrefab, at, Quaternion.Identity);
            _tempBoos++;
            if (boss.GetComponent<Boss>() is { } arrived) HitFeed.Of(Scene)?.ReportBossArrived(arrived);
        }
    }

    private void PlayerWinner()
    {
        if (_tempWave != CurrentQuest.Wave || MainBuild.Isdead) return;
        // Taken before AdvanceLevel changes the level: level 4, counted from 0, is reported as 5.
        var won = _playerData!.GetLevel() + 1;
        AdvanceLevel();
        HitFeed.Of(Scene)?.ReportLevelWon(won);
    }

    private void AdvanceLevel()
    {
        _playerData!.SetLevel();
        CheckWaveLevel();
        // _groupTimer is left running, so the next level's first group still waits out the
        // interval.
        _tempWave = 0;
        _groupCouner = 0;
        SetEnemyTarget();
    }

    /// <summary>Advances the level at once, as a won level does.</summary>
    public void TestingWaveDeleteThisFunc() => AdvanceLevel();

    private void CheckWaveLevel()
    {
        var level = _playerData!.GetLevel();
        // With 60 quests, level 12 plays quest 12, and level 60 a random one from index 55 on. The
        // random case needs a table longer than LateQuestStart.
        _waveLevel = level < _quest.Length ? level : Random.Range(LateQuestStart, _quest.Length);
    }

    /// <summary>Wires the current quest's templates, so every copy made from them starts wired.</summary>
    private void SetEnemyTarget()
    {
        var quest = CurrentQuest;
        foreach (var template in quest.WavePrefabs)
        {
            foreach (var enemy in template.GetComponentsInChildren<Enemy>())
            {
                enemy.Target = Target;
                enemy._questManager = this;
                enemy._wallet = _wallet;
                enemy._randomSpell = _randomSpell;
                enemy.DeadParticles = deadParticles;
            }
        }

        if (quest.Boss >= 1 && quest.BossPrefab?.GetComponent<Boss>() is { } boss)
        {
            boss.Target = Target;
            boss._wallet = _wallet;
            boss._questManager = this;
        }
    }

    public void BossDead() => _tempBoos = 0;

    public void AdsPlayerContinue()
    {
        Prefs.SetInt(PrefKeys.WaveLevelContinue, _waveLevel);
        Prefs.SetInt(PrefKeys.TempLevel, _playerData!.GetLevel());
        ContinueCounter++;
        Scenes.LoadScene(0);
    }

    /// <summary>
    /// Changes only the label; the amount to be paid is doubled in GameUI.AdsWinnerX2Money, which
    /// calls this.
    /// </summary>
    public void AdsX2WinMoneyText()
    {
        if (_moneyReward is null) return;
        _moneyReward.Text = Wallet.MoneyText(2 * CurrentQuest.money);
        _moneyReward.Color = new ColorRgba(240 / 255f, 117 / 255f, 1f, 1f);
    }
}
