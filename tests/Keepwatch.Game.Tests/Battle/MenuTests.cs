/*
 * Tests the menu in a full game: the record labels, the start of a battle, the choice between menu
 * and battle after a load, and the name field. State that must survive a load or a new start goes
 * through a MemoryPreferenceStore, which a test fills beforehand or hands to a second fixture.
 * MenuUI.IsGame is the static switch that tells a running battle from the menu. The last test uses
 * DirectorScene instead, where a log shows exactly which enemies were sent.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

public sealed class MenuTests
{
    /// <summary>
    /// null leaves the key out of the store, which must read the same as a stored 0. The label is
    /// one higher than the stored level, so 4 shows as 5.
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData(0, "1")]
    [InlineData(4, "5")]
    public void Both_record_labels_show_the_record_level_from_1(int? record, string shown)
    {
        var store = new MemoryPreferenceStore();
        if (record is { } r) store.SetInt(PrefKeys.RecordLevel, r);
        using var game = new GameFixture(store);
        game.Frame();

        var labels = game.Find<MenuUI>().RecordLevelDisplayText;
        // The count is checked first, because the check over all labels would also pass on an
        // empty array.
        Assert.Equal(2, labels.Length);
        Assert.All(labels, label => Assert.Equal(shown, label.Text));
        Assert.True(game.Device.KeepScreenOn);
    }

    [Fact]
    public void The_play_button_starts_an_ordinary_battle_which_resets_the_continue_count()
    {
        using var game = new GameFixture();
        game.Frame();
        // Set to something other than 0, so that the reset by the play button can be seen.
        QuestManager.ContinueCounter = 3;
        var menu = game.Find<MenuUI>();
        // The first panel belongs to the menu and the second to the battle; starting the battle
        // swaps them.
        Assert.Equal([true, false], menu.PlayerInfoLevel.Select(p => p.ActiveSelf));

        game.Tap(game.Object("PlayButton"));

        Assert.True(MenuUI.IsGame);
        Assert.Equal(0, QuestManager.ContinueCounter);
        Assert.False(menu.MenuUIWrapper!.ActiveSelf);
        Assert.True(menu.GameUIWrapper!.ActiveSelf);
        Assert.True(menu._pauseButton!.ActiveSelf);
        Assert.Equal([false, true], menu.PlayerInfoLevel.Select(p => p.ActiveSelf));
        var events = game.Find<AppMetEvents>();
        Assert.Equal(1, events.BuiltEvents["level_start"]);
        Assert.Equal("normal", events.LastEvent["level_type"]);
        Assert.Equal("1", events.LastEvent["level_number"]);
        game.RunSeconds(1);
        // One second covers the first group only, as the next follows after the group interval.
        Assert.Equal(1, BattleTally.GroupsSent);
    }

    [Fact]
    public void RestartGame_1_skips_the_menu_after_the_load_and_RestartGame_0_shows_it_each_counting_a_game()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        Assert.Equal(1, GameUI.gameCouner);

        game.Find<GameUI>().RestartGame(1);
        // RestartGame(1) leaves this key for the next scene, which starts the battle because of it
        // and removes it. That is why the later RestartGame(0) shows the menu again.
        Assert.Equal(1, store.GetInt(PrefKeys.NextLevel));
        game.Frame();

        Assert.True(MenuUI.IsGame);
        Assert.False(game.Find<MenuUI>().MenuUIWrapper!.ActiveSelf);
        Assert.False(store.HasKey(PrefKeys.NextLevel));
        Assert.Equal(2, GameUI.gameCouner);
        Assert.Equal(2, store.GetInt(PrefKeys.GameCounter));
        // The first scene never left its menu, so this one event comes from the battle that the
        // load started.
        Assert.Equal(1, game.Find<AppMetEvents>().BuiltEvents["level_start"]);

        game.Find<GameUI>().RestartGame(0);
        game.Frames(2);

        Assert.False(MenuUI.IsGame);
        Assert.True(game.Find<MenuUI>().MenuUIWrapper!.ActiveSelf);
        Assert.Equal(3, store.GetInt(PrefKeys.GameCounter));
    }

    [Fact]
    public void The_typed_name_is_stored_when_the_edit_ends_and_shown_at_the_next_start()
    {
        var store = new MemoryPreferenceStore();
        // The first game is disposed at the end of this block; the second shares nothing with it
        // but the store.
        using (var game = new GameFixture(store))
        {
            game.Frame();
            var field = game.Find<MenuUI>()._usernameText!;
            game.Tap(field.GameObject);
            game.Frame(new InputFrame { TypedText = "Ser Bran" });
            // Text and Enter come in the same frame, so the text has to be taken in before Enter
            // ends the edit, or "noc" would be lost.
            game.Frame(new InputFrame { TypedText = "noc", KeysDown = { Key.Enter } });

            Assert.Equal("Ser Brannoc", store.GetString(PrefKeys.Username));
        }

        using var next = new GameFixture(store);
        next.Frame();
        Assert.Equal("Ser Brannoc", next.Find<MenuUI>()._usernameText!.Text);
    }

    [Fact]
    public void The_name_field_edits_whole_characters_an_emoji_and_a_right_to_left_name_included()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        var field = game.Find<MenuUI>()._usernameText!;
        game.Tap(field.GameObject);

        game.Frame(new InputFrame { TypedText = "\u05E9\u05DC\u05D5\u05DD \U0001F600" });
        // The emoji is two UTF-16 units, and one Backspace must remove both. Four letters and the
        // space remain.
        game.Frame(new InputFrame { KeysDown = { Key.Backspace } });
        // Those 5 characters, ten letters and the joined family emoji make 16, the limit of the
        // field, so the "!" is dropped. The family emoji counts as one although it is 8 UTF-16
        // units long.
        game.Frame(new InputFrame { TypedText = "\u05D0\u05D1\u05D2\u05D3\u05D4\u05D5\u05D6\u05D7\u05D8\u05D9\U0001F468\u200D\U0001F469\u200D\U0001F467!", KeysDown = { Key.Enter } });

        Assert.Equal("\u05E9\u05DC\u05D5\u05DD \u05D0\u05D1\u05D2\u05D3\u05D4\u05D5\u05D6\u05D7\u05D8\u05D9\U0001F468\u200D\U0001F469\u200D\U0001F467", store.GetString(PrefKeys.Username));
    }

    /// <summary>
    /// The rows cover the cut after 16 characters, the removal of control characters, and an emoji
    /// in 16th place that is kept whole while the x after it goes.
    /// </summary>
    [Theory]
    [InlineData("Aldric of Hollow Keep", "Aldric of Hollow")]
    [InlineData("Mira\u0007\r\n", "Mira")]
    [InlineData("Aldric of Hollo\U0001F600x", "Aldric of Hollo\U0001F600")]
    public void A_name_edited_outside_the_game_is_shown_by_the_rules_of_the_field(string stored, string shown)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PrefKeys.Username, stored);
        using var game = new GameFixture(store);
        game.Frame();

        Assert.Equal(shown, game.Find<MenuUI>()._usernameText!.Text);
    }

    [Fact]
    public void Without_the_tutorial_key_the_battle_panels_show_but_nothing_is_sent_until_the_battle_is_let_run()
    {
        // One real quest of two waves; the missing tutorial key is what makes StartGame open the
        // panels without setting IsGame.
        var d = DirectorScene.Open([new(2)], tutorialDone: false);

        d.Menu.StartGame();
        d.World.RunSeconds(10);

        Assert.True(d.Menu.GameUIWrapper!.ActiveSelf);
        Assert.False(d.Menu.MenuUIWrapper!.ActiveSelf);
        Assert.False(MenuUI.IsGame);
        Assert.Empty(d.Log.Entries);

        // The flag alone held the director back: the first enemy is sent in the very next frame.
        MenuUI.IsGame = true;
        d.World.Frame();
        Assert.Single(d.Log.Entries);
    }
}
