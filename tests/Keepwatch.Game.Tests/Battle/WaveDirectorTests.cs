/*
 * Tests how QuestManager sends enemy groups, wins levels and resumes after a continue. Most tests
 * open a small world through DirectorScene with a hand-built quest table, start the battle from
 * the menu, let time run and read the log of what was sent. A log tag such as "q1w0" means quest
 * 1, wave 0, both counted from zero, and a boss is logged as "boss". Times are seconds of game
 * time, and the last test repeats the continue on the full game scene.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

public sealed class WaveDirectorTests
{
    [Fact]
    public void Groups_come_every_2_seconds_two_per_wave_with_the_boss_at_the_last_wave_and_the_level_is_won_a_frame_after()
    {
        var d = DirectorScene.Open([new(3, Boss: true), new(2)]);
        var won = new List<double>();
        d.Player.LevelChange!.AddListener(_ => won.Add(d.World.Now));

        d.Menu.StartGame();
        // Long enough for the group at 12 seconds, which opens the second level, but too short for
        // the one at 14.
        d.World.RunSeconds(12.5);

        // Three waves of two groups make six entries. The boss joins the first group of the last
        // wave, which puts it between the two "q0w2" entries.
        Assert.Equal(["q0w0", "q0w0", "q0w1", "q0w1", "q0w2", "boss", "q0w2", "q1w0"], d.Log.Entries.Select(e => e.Tag));
        Assert.Equal([0, 2, 4, 6, 8, 10], d.TimesOf("q0"));
        Assert.Equal([8], d.TimesOf("boss"));
        // Entry 4 is that group and entry 5 the boss, so both come from the same spawn point.
        Assert.Equal(d.Log.Entries[4].Position, d.Log.Entries[5].Position);
        Assert.Equal([12], d.TimesOf("q1w0"));
        var firstGroup = d.Log.Entries[0].Time;
        // The last group leaves at 10 seconds and the level is won one frame later. Both sides are
        // rounded to four digits to absorb floating-point error.
        Assert.Equal([Math.Round(10 + SmallWorld.ExactFrame, 4)], won.Select(t => Math.Round(t - firstGroup, 4)));
        Assert.Equal(1, d.Player.GetLevel());
        Assert.Equal(1, d.World.Prefs.GetInt(PrefKeys.RecordLevel));
    }

    [Fact]
    public void Nothing_is_sent_while_the_menu_shows()
    {
        var d = DirectorScene.Open([new(2), new(2)]);

        d.World.RunSeconds(10);

        Assert.Empty(d.Log.Entries);
        Assert.Equal(0, d.Player.GetLevel());
    }

    [Fact]
    public void Spawn_points_go_1_2_0_round_and_round_across_levels()
    {
        var d = DirectorScene.Open([new(1), new(2), new(1)]);

        d.Menu.StartGame();
        d.World.RunSeconds(15);

        // The quests have 1, 2 and 1 waves, which gives 2 + 4 + 2 = 8 groups, sent from 0 to 14
        // seconds.
        Assert.Equal(["q0w0", "q0w0", "q1w0", "q1w0", "q1w1", "q1w1", "q2w0", "q2w0"], d.Log.Entries.Take(8).Select(e => e.Tag));
        // The sequence begins at point 1, not 0, and a new level does not restart it: the second
        // level opens at point 0 because the first used 1 and 2.
        Assert.Equal([1, 2, 0, 1, 2, 0, 1, 2], d.Log.Entries.Take(8).Select(DirectorScene.PointOf));
    }

    [Fact]
    public void With_one_spawn_point_every_group_comes_from_it()
    {
        var d = DirectorScene.Open([new(2)], points: 1);

        d.Menu.StartGame();
        // Seven seconds cover the groups at 0, 2, 4 and 6, which are the four entries expected
        // below.
        d.World.RunSeconds(7);

        Assert.Equal([0, 0, 0, 0], d.Log.Entries.Select(DirectorScene.PointOf));
    }

    [Fact]
    public void A_boss_still_alive_keeps_the_next_boss_away_until_it_dies()
    {
        var d = DirectorScene.Open([new(1, Boss: true), new(1, Boss: true), new(1, Boss: true)]);

        d.Menu.StartGame();
        // Each one-wave quest asks for a boss at its start. By level 2 two quests have been
        // played, but the second found the first boss alive and sent none.
        d.World.RunUntil(() => d.Player.GetLevel() == 2, 10);
        Assert.Single(d.Log.Of("boss"));

        d.Director.BossDead();
        d.World.RunSeconds(4);

        // The second boss comes at 8 seconds, when the third quest starts, and not at the moment
        // the first one dies. The groups keep their 2-second beat throughout.
        Assert.Equal([0, 8], d.TimesOf("boss"));
        Assert.Equal([0, 2, 4, 6, 8, 10], d.TimesOf("q"));
    }

    [Fact]
    public void The_N_key_advances_the_level_while_the_menu_shows_and_nothing_is_sent()
    {
        var d = DirectorScene.Open([new(2), new(2), new(2)]);

        d.World.Press(Key.N);
        d.World.Press(Key.N);

        Assert.Equal(2, d.Player.GetLevel());
        Assert.Equal(2, d.Director._waveLevel);
        Assert.Equal(2, d.World.Prefs.GetInt(PrefKeys.RecordLevel));
        d.World.RunSeconds(3);
        Assert.Empty(d.Log.Entries);
    }

    [Fact]
    public void Past_the_last_quest_a_late_quest_from_55_to_the_last_is_drawn_at_each_advance()
    {
        const int quests = 58;
        // The seed puts the game on quest 56 of 0 to 57, so the first press of N reaches the last
        // quest in order and the later ones go past the table.
        var d = DirectorScene.Open([.. Enumerable.Repeat(new QuestOutline(2), quests)], seed: prefs => prefs.SetInt(PrefKeys.TempLevel, quests - 2));
        Assert.Equal(quests - 2, d.Director._waveLevel);

        d.World.Press(Key.N);
        Assert.Equal(quests - 1, d.Director._waveLevel);

        var drawn = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            d.World.Press(Key.N);
            drawn.Add(d.Director._waveLevel);
        }

        // The level keeps counting beyond the table, here 57 + 120 = 177, while the quest index
        // stays within it.
        Assert.Equal(quests - 1 + 120, d.Player.GetLevel());
        Assert.Equal([55, 56, 57], drawn.Distinct().Order());
    }

    [Fact]
    public void When_the_keep_falls_during_wave_2_of_4_the_rest_of_the_level_is_still_sent_and_the_level_stays()
    {
        var d = DirectorScene.Open([new(4), new(2)]);
        d.Menu.StartGame();
        // The third entry is the first group of the second wave, so the keep falls in the middle
        // of that wave.
        Assert.True(d.World.RunUntil(() => d.Log.Entries.Count == 3, 10));

        MainBuild.Isdead = true;
        d.World.RunSeconds(30);

        Assert.Equal(["q0w0", "q0w0", "q0w1", "q0w1", "q0w2", "q0w2", "q0w3", "q0w3"], d.Log.Entries.Select(e => e.Tag));
        Assert.Equal(0, d.Player.GetLevel());
        // All four waves are counted as sent, yet the level is not won while the keep is down.
        Assert.Equal(4, d.Director._tempWave);
    }

    [Fact]
    public void A_quest_without_waves_is_won_in_the_first_running_frame()
    {
        // With zero waves there is nothing to wait for: the level advances in the first frame and
        // the next quest has not sent its first group by then.
        var d = DirectorScene.Open([new(0), new(1)]);

        d.Menu.StartGame();
        d.World.Frame();

        Assert.Equal(1, d.Player.GetLevel());
        Assert.Empty(d.Log.Entries);
    }

    [Fact]
    public void A_continue_resumes_the_same_level_and_quest_from_its_first_wave_and_keeps_counting_continues()
    {
        var d = DirectorScene.Open([new(2), new(2), new(2), new(3), new(2)]);
        d.Menu.StartGame();
        // Three presses lead from level 0 to level 3, whose quest has three waves. The 5 seconds
        // that follow move it beyond its first wave, so a resume from wave 0 can be told apart
        // from simply carrying on.
        d.World.Press(Key.N);
        d.World.Press(Key.N);
        d.World.Press(Key.N);
        d.World.RunSeconds(5);
        QuestManager.ContinueCounter = 4;
        Assert.Equal(3, d.Director._waveLevel);
        Assert.True(d.Director._tempWave > 0);

        var before = d.Director;
        before.AdsPlayerContinue();
        // Cleared after the continue is asked for, so the log afterwards holds only what the new
        // scene sends.
        d.Log.Entries.Clear();
        d.World.Frame();

        // Looked up again because the continue builds a new scene, and the director held before
        // belongs to the old one.
        var director = d.World.Find<QuestManager>();
        Assert.NotSame(before, director);
        Assert.Equal(3, d.World.Find<PlayerData>().GetLevel());
        Assert.Equal(3, director._waveLevel);
        // Level and quest travel to the new scene through these two keys, which are used up on
        // arrival. Left behind, they would send a later start to the same place.
        Assert.False(d.World.Prefs.HasKey(PrefKeys.TempLevel));
        Assert.False(d.World.Prefs.HasKey(PrefKeys.WaveLevelContinue));
        Assert.Equal(5, QuestManager.ContinueCounter);
        Assert.True(MenuUI.IsGame);
        Assert.Equal(["q3w0"], d.Log.Entries.Select(e => e.Tag));
    }

    [Fact]
    public void A_continue_past_the_last_quest_restores_the_quest_it_left_instead_of_drawing_a_new_one()
    {
        var d = DirectorScene.Open([.. Enumerable.Repeat(new QuestOutline(2), 58)], seed: prefs =>
        {
            // Level 70 lies past the 58 quests, where the quest is normally drawn. The second key
            // names the one that was left, so 56 must come back exactly.
            prefs.SetInt(PrefKeys.TempLevel, 70);
            prefs.SetInt(PrefKeys.WaveLevelContinue, 56);
        });
        QuestManager.ContinueCounter = 2;

        Assert.Equal(70, d.Player.GetLevel());
        Assert.Equal(56, d.Director._waveLevel);
        Assert.True(MenuUI.IsGame);
        Assert.Equal(2, QuestManager.ContinueCounter);
        Assert.False(d.World.Prefs.HasKey(PrefKeys.WaveLevelContinue));
        d.World.Frame();
        Assert.Equal(["q56w0"], d.Log.Entries.Select(e => e.Tag));
    }

    [Fact]
    public void The_doubled_reward_text_shows_twice_the_current_quests_money_in_orange()
    {
        var d = DirectorScene.Open([new(2), new(2)]);
        d.Director._moneyReward = new UiLabel();
        d.World.Press(Key.N);

        d.Director.AdsX2WinMoneyText();

        // The quest reached with one press of N pays 20, shown doubled.
        Assert.Equal("40", d.Director._moneyReward.Text);
        Assert.Equal(new ColorRgba(240 / 255f, 117 / 255f, 1f, 1f), d.Director._moneyReward.Color);
    }

    [Fact]
    public void On_the_game_scene_a_continue_comes_back_into_a_running_battle_with_a_fresh_keep_and_no_level_start()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        game.Press(Key.N);
        game.Press(Key.N);
        game.RunSeconds(5);
        var keep = game.Find<MainBuild>();
        // Set almost to nothing, so the full health checked below can only belong to a new keep.
        keep.health = 1;

        game.Find<QuestManager>().AdsPlayerContinue();
        game.Frame();

        Assert.NotSame(keep, game.Find<MainBuild>());
        Assert.Equal(2, game.Find<PlayerData>().GetLevel());
        Assert.Equal(2, game.Find<QuestManager>()._waveLevel);
        // The label counts from 1, so level 2 reads "3".
        Assert.Equal("3", game.Find<GameUI>()._levelDisplayText!.Text);
        Assert.Equal(game.App.Content.Field.Building.Health, game.Find<MainBuild>().health);
        Assert.True(MenuUI.IsGame);
        Assert.False(game.Find<MenuUI>().MenuUIWrapper!.ActiveSelf);
        Assert.Equal(1, QuestManager.ContinueCounter);
        // Resuming a level is not reported as starting one.
        Assert.False(game.Find<AppMetEvents>().BuiltEvents.ContainsKey("level_start"));
        Assert.Equal(1, game.Find<AudioManager>().Sfx[MenuUI.BattleStartSound].PlaySerial);
        Assert.False(store.HasKey(PrefKeys.TempLevel));
        Assert.False(store.HasKey(PrefKeys.WaveLevelContinue));
        // One frame has run since the continue, enough for exactly the first group.
        Assert.Equal(1, game.Find<QuestManager>()._groupCouner);
    }
}
