/*
 * Plays the guide that HOW TO PLAY starts from the menu, and checks its counter, the buttons it
 * opens, its pointer and the ways it ends. Guided starts a game and presses the menu button, and
 * PlayTo then taps the step buttons in order up to a given step. The guide's state lies in
 * Tutorial's _counter, in the static isTutorial, which is false while the guide runs, and in the
 * stored TutorialUI key, which is missing meanwhile. Tests that look at stored values pass their
 * own preference store, so that it can still be read after the game has closed.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Spells;

/// <summary>The menu's HOW TO PLAY: the tutorial's steps over the game scene, played with the real HUD.</summary>
public sealed class HowToPlayTests
{
    /// <summary>A fresh install, then HOW TO PLAY pressed in the menu: the game scene is loaded again with the guide on.</summary>
    private static GameFixture Guided(IPreferenceStore? prefs = null)
    {
        var game = new GameFixture(prefs);
        game.Frames(2);
        game.Tap(game.Object(TutorialBuilder.HowToPlayButtonName));
        // The press loads the scene again, so the caller gets the game only after two frames, and
        // objects must be looked up after this.
        game.Frames(2);
        return game;
    }

    private static Tutorial TutorialOf(GameFixture game) => game.Find<Tutorial>();

    private static UiButton Step(GameFixture game, int step) => game.Object(TutorialBuilder.StepButtonNames[step]).GetComponent<UiButton>()!;

    /// <summary>
    /// The offset is in the same units as the tutorial's _newPosition, so the two can be compared
    /// directly.
    /// </summary>
    private static Vector2 PointerAt(GameFixture game) => game.Object(TutorialBuilder.PointerName).GetComponent<UiRect>()!.Offset;

    /// <summary>Presses each step's own button in turn, through the pointer, up to <paramref name="step"/>.</summary>
    private static void PlayTo(GameFixture game, int step)
    {
        for (var i = 0; i < step; i++)
        {
            game.Tap(Step(game, i).GameObject);
            // The guide gets two frames to open the next step's button before the loop taps it.
            game.Frames(2);
        }

        // Checked here, so that a step that did not take fails in the helper and not later in a
        // test that relies on it.
        Assert.Equal(step, TutorialOf(game)._counter);
    }

    [Fact]
    public void A_fresh_install_never_sees_the_guide_and_every_button_answers()
    {
        using var game = new GameFixture();
        game.Frames(2);

        // The flag reads the other way round from its name: true means that no guide is running.
        Assert.True(Tutorial.isTutorial);
        Assert.True(game.Prefs.HasKey(PrefKeys.TutorialUI));
        Assert.False(game.Object(TutorialBuilder.PointerName).ActiveSelf);
        Assert.False(game.Object(TutorialBuilder.SkipButtonName).ActiveSelf);
        Assert.False(game.Object(TutorialBuilder.CaptionName).ActiveSelf);
        // The channel's page buttons wait for their page keys, which this game has none of.
        string[] waitingForKeys = [ChannelPanelBuilder.GameHubButtonName, ChannelPanelBuilder.GameDetailButtonName];
        // Inactive buttons are included, so those in closed windows are checked as well.
        var locked = game.Scene.FindAll<UiButton>(includeInactive: true).Where(b => !b.Interactable).Select(b => b.GameObject.Name);
        Assert.Equal(waitingForKeys.Order(StringComparer.Ordinal), locked.Order(StringComparer.Ordinal));

        game.Tap(game.Object(TutorialBuilder.StepButtonNames[0]));
        game.Frames(2);
        Assert.True(MenuUI.IsGame);
        // The same button is step 0 of the guide, but with the guide off it starts the game and
        // leaves the counter alone.
        Assert.Equal(0, TutorialOf(game)._counter);
    }

    [Fact]
    public void How_to_play_runs_the_steps_with_the_key_away_and_only_the_step_button_and_the_always_ones_answer()
    {
        var prefs = new MemoryPreferenceStore();
        using var game = Guided(prefs);
        var tutorial = TutorialOf(game);

        Assert.False(Tutorial.isTutorial);
        // The key is taken away for as long as the guide runs; a fresh install had it by its
        // second frame.
        Assert.False(prefs.HasKey(PrefKeys.TutorialUI));
        Assert.Equal(0, tutorial._counter);
        Assert.True(game.Object(TutorialBuilder.PointerName).ActiveSelf);
        Assert.False(game.Object(TutorialBuilder.SkipButtonName).ActiveSelf);
        Assert.Equal(TutorialBuilder.StepTexts[0], game.Object(TutorialBuilder.CaptionName).GetComponentInChildren<UiLabel>()!.Text);
        var open = tutorial._buttons.Where(b => b.Interactable).ToHashSet();
        // _needButtons begins with the step buttons up to LastPointedStep, and the rest of it
        // stays open throughout. Step 0's own button is added to that rest; sets are compared, so
        // order does not matter.
        Assert.Equal(tutorial._needButtons.Skip(Tutorial.LastPointedStep + 1).Append(Step(game, 0)).ToHashSet(), open);
        // Guards the check above against a button list that is far too short to prove anything.
        Assert.True(tutorial._buttons.Length > 40);
        Assert.False(game.Object(TutorialBuilder.HowToPlayButtonName).GetComponent<UiButton>()!.Interactable);

        // PLAY shows the battle, but nothing marches while the guide runs.
        game.Tap(Step(game, 0).GameObject);
        game.RunSeconds(3);
        Assert.Equal(1, tutorial._counter);
        Assert.False(MenuUI.IsGame);
        Assert.Equal(0, BattleTally.GroupsSent);
        // Skip was hidden at step 0 and appears once the first step has been taken.
        Assert.True(game.Object(TutorialBuilder.SkipButtonName).ActiveSelf);
    }

    /// <summary>
    /// A row holds the step reached, the number passed to NextTutorial and the step expected. From
    /// 3, only 4 moves on, while 2, 3 and 5 leave it at 3; from 8, 9 changes nothing, so 8 is the
    /// last step.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 4, 4)]
    [InlineData(3, 3, 3)]
    [InlineData(3, 5, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(6, 7, 7)]
    [InlineData(7, 8, 8)]
    [InlineData(8, 9, 8)]
    public void A_step_moves_on_only_from_the_step_just_before_it(int from, int value, int expected)
    {
        using var game = Guided();
        var tutorial = TutorialOf(game);
        // Counts up one by one, because a jump straight to the wanted step would be ignored.
        for (var i = 1; i <= from; i++) tutorial.NextTutorial(i);
        Assert.Equal(from, tutorial._counter);

        tutorial.NextTutorial(value);

        Assert.Equal(expected, tutorial._counter);
    }

    [Fact]
    public void Each_step_opens_its_own_button_only_shows_its_panels_and_the_hand_glides_to_it()
    {
        using var game = Guided();
        var tutorial = TutorialOf(game);
        // These buttons answer at any step, so the loop below must not expect them to be shut.
        var always = tutorial._needButtons.Skip(Tutorial.LastPointedStep + 1).ToArray();
        var pointer = game.Object(TutorialBuilder.PointerName);
        // The steps at which a panel is up: Descriptions[0] at 4 and 5, Descriptions[1] at 6.
        int[] gold = [4, 5];
        int[] spells = [6];
        for (var step = 0; step <= Tutorial.LastPointedStep; step++)
        {
            Assert.Equal(step, tutorial._counter);
            for (var other = 0; other <= Tutorial.LastPointedStep; other++)
            {
                var button = Step(game, other);
                Assert.Equal(other == step || always.Contains(button), button.Interactable);
            }

            Assert.Equal(gold.Contains(step), tutorial.Descriptions[0].ActiveSelf);
            Assert.Equal(spells.Contains(step), tutorial.Descriptions[1].ActiveSelf);
            Assert.True(pointer.ActiveSelf);

            // The hand covers five times the frame time of the way left each frame, and settles on the target.
            var before = PointerAt(game);
            var goal = new Vector2(tutorial._newPosition.X, tutorial._newPosition.Y);
            game.Frame();
            // The part of the way still left after one frame: 1 - 5/60, about 0.917, if the hand
            // moves as it should.
            var share = Vector2.Distance(PointerAt(game), goal) / Vector2.Distance(before, goal);
            // Within one unit of the target the ratio says little, and with no way left it is not
            // a number, so it is checked only from farther off.
            if (Vector2.Distance(before, goal) > 1) Assert.Equal(1 - (5 * GameFixture.Frame60), share, 3);
            // 120 frames at 0.917 each leave about 0.00003 of the way, so even 1000 units shrink
            // well below the half unit allowed.
            game.RunSeconds(2);
            // The target is read afresh, so the hand is held to where the target is now and not to
            // where it was two seconds ago.
            Assert.True(Vector2.Distance(PointerAt(game), new Vector2(tutorial._newPosition.X, tutorial._newPosition.Y)) < 0.5f);

            // Steps 4 and 6 point up from below; every step's fingertip is on (or just at the edge of) its button.
            var hand = pointer.GetComponent<PointerHand>()!;
            Assert.Equal(step is 4 or 6, hand.Turned);
            var box = Step(game, step).GetComponent<UiRect>()!.ScreenBox;
            var tip = hand.TipOnScreen;
            // The fingertip may lie up to 8 units outside the button on any side, and the message
            // gives the step and both places.
            Assert.True(tip.X > box.X - 8 && tip.X < box.X + box.Width + 8 && tip.Y > box.Y - 8 && tip.Y < box.Y + box.Height + 8, $"step {step}: the fingertip {tip} is off its button {box}");

            // Tapping the button ends this step; the check at the top of the loop then expects the
            // counter one higher.
            game.Tap(Step(game, step).GameObject);
            game.Frames(2);
        }

        // The mine is out with its own hand over it; the screen hand and the panels are gone.
        Assert.Equal(7, tutorial._counter);
        Assert.False(pointer.ActiveSelf);
        Assert.False(tutorial.Descriptions[1].ActiveSelf);
        var placer = game.Find<MineController>();
        Assert.True(placer.pointer!.ActiveSelf);
        Assert.True(game.Object(TutorialBuilder.SkipButtonName).GetComponent<UiButton>()!.Interactable);
        Assert.False(game.Object(TutorialBuilder.HowToPlayButtonName).GetComponent<UiButton>()!.Interactable);

        // Sent home, the mine can be cast again, and its hand comes back with it.
        placer.SendHome();
        game.Frames(2);
        Assert.False(placer.GameObject.ActiveSelf);
        game.Tap(Step(game, Tutorial.LastPointedStep).GameObject);
        game.Frames(2);
        Assert.True(placer.GameObject.ActiveSelf);
        Assert.True(placer.pointer!.ActiveSelf);
        // Casting the mine a second time does not move the guide on; it still waits for the drop.
        Assert.Equal(7, tutorial._counter);
    }

    [Fact]
    public void Dropping_the_mine_ends_the_guide_and_goes_back_to_a_free_menu_with_the_levels_kept()
    {
        var prefs = new MemoryPreferenceStore();
        using var game = Guided(prefs);
        PlayTo(game, 7);
        var placer = game.Find<MineController>();

        // Release ends the guide at once, flag and key together, while the scene is replaced only
        // in the frames that follow.
        placer.Release();
        Assert.True(Tutorial.isTutorial);
        Assert.True(prefs.HasKey(PrefKeys.TutorialUI));
        // Kept to show that the menu afterwards belongs to a newly loaded scene and is not the
        // guided one put back.
        var guided = game.Scene;
        game.Frames(2);

        Assert.NotSame(guided, game.Scene);
        Assert.True(game.Object("MenuUIWrapper").ActiveSelf);
        Assert.False(MenuUI.IsGame);
        Assert.Equal(0, TutorialOf(game)._counter);
        Assert.False(game.Object(TutorialBuilder.PointerName).ActiveSelf);
        // The guide had shut these buttons, so the new scene must have them answering again; a
        // failure names the button.
        Assert.All(game.Scene.FindAll<UiButton>(includeInactive: true).Where(b => b.GameObject.Name == TutorialBuilder.HowToPlayButtonName || TutorialBuilder.StepButtonNames.Contains(b.GameObject.Name)), b => Assert.True(b.Interactable, b.GameObject.Name));

        // The level the guide had the player buy is kept.
        Assert.Equal(1, prefs.GetInt(PrefKeys.CurrentLevel(0)));
    }

    [Fact]
    public void Skipping_goes_back_to_the_menu_and_frees_the_input()
    {
        var prefs = new MemoryPreferenceStore();
        using var game = Guided(prefs);
        // Two steps in, since the Skip button is not shown at step 0.
        PlayTo(game, 2);

        game.Tap(game.Object(TutorialBuilder.SkipButtonName));
        game.Frames(2);

        Assert.True(Tutorial.isTutorial);
        Assert.True(prefs.HasKey(PrefKeys.TutorialUI));
        Assert.True(game.Object("MenuUIWrapper").ActiveSelf);
        Assert.False(game.Object(TutorialBuilder.SkipButtonName).ActiveSelf);
        Assert.True(game.Object(TutorialBuilder.HowToPlayButtonName).GetComponent<UiButton>()!.Interactable);

        // A tower menu opened after the guide closes again at a touch elsewhere.
        game.Tap(Step(game, 0).GameObject);
        game.Frames(2);
        Assert.True(MenuUI.IsGame);
        game.Tap(Step(game, 2).GameObject);
        game.RunSeconds(0.5);
        var menu = game.Object(TowerHudBuilder.BuildMenuName);
        Assert.True(menu.ActiveSelf);
        // A press away from the open menu must close it within this one frame, which it could not
        // do if the guide still held the input.
        game.Frame(new InputFrame { PointerDown = true, PointerHeld = true, PointerPosition = new Vector2(640, 400) });
        Assert.False(menu.ActiveSelf);
    }

    [Fact]
    public void Quitting_in_the_middle_of_the_guide_leaves_the_key_and_the_next_start_has_no_guide()
    {
        var prefs = new MemoryPreferenceStore();
        // Declared outside the block so that the amount can be compared after the first game is
        // gone.
        var money = 0f;
        // Leaving the block disposes the game, which stands for quitting. The key is missing
        // inside and present right after, so it is put back on the way out.
        using (var game = Guided(prefs))
        {
            PlayTo(game, 1);
            Assert.False(prefs.HasKey(PrefKeys.TutorialUI));
            money = prefs.GetFloat(PrefKeys.Money);
        }

        Assert.True(prefs.HasKey(PrefKeys.TutorialUI));

        using var next = new GameFixture(prefs);
        next.Frames(2);
        Assert.True(Tutorial.isTutorial);
        Assert.False(next.Object(TutorialBuilder.PointerName).ActiveSelf);
        // The next start must neither give nor take money because of the unfinished guide.
        Assert.Equal(money, prefs.GetFloat(PrefKeys.Money));
    }
}
