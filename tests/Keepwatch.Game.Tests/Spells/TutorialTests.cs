/*
 * Makes sure the tutorial counts as finished from the start and never holds the player up. The
 * first test wires a Tutorial by hand in a small scene to watch its pointer, skip button and
 * button list; the second runs the real game scene on a fresh install. Both read the static flag
 * and the saved key, then skip the tutorial and check that no game begins.
 */
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Spells;

public sealed class TutorialTests
{
    [Fact]
    public void On_creation_the_tutorial_counts_as_finished_hides_its_pointer_and_skip_button_and_leaves_the_buttons_alone()
    {
        var world = new SmallWorld();
        Tutorial tutorial = null!;
        UiButton locked = null!;
        UiButton free = null!;
        world.Open(scene =>
        {
            tutorial = scene.CreateObject("Battle").AddComponent<Tutorial>();
            tutorial.pointerImage = scene.CreateObject("Pointer");
            tutorial._skipButton = scene.CreateObject("Skip");
            locked = scene.CreateObject("Locked").AddComponent<UiButton>();
            locked.Interactable = false;
            free = scene.CreateObject("Free").AddComponent<UiButton>();
            // One button is locked and one is free, so locking or unlocking the whole list would
            // show on one of them.
            tutorial._buttons = [locked, free];
            tutorial.buttonLenght = 2;
        });
        world.Frame();

        Assert.True(Tutorial.isTutorial);
        Assert.True(world.Prefs.HasKey(PrefKeys.TutorialUI));
        Assert.False(tutorial.pointerImage!.ActiveSelf);
        Assert.False(tutorial._skipButton!.ActiveSelf);
        Assert.False(locked.Interactable);
        Assert.True(free.Interactable);

        tutorial.SkipTutorial();
        Assert.False(MenuUI.IsGame);
        Assert.False(locked.Interactable);
    }

    [Fact]
    public void On_the_game_scene_a_fresh_install_has_the_tutorial_finished_and_skipping_it_starts_nothing()
    {
        using var game = new GameFixture();
        game.Frames(2);

        Assert.True(Tutorial.isTutorial);
        Assert.True(game.Prefs.HasKey(PrefKeys.TutorialUI));

        game.Find<Tutorial>().SkipTutorial();
        // Three seconds leave room for a delayed start to show itself.
        game.RunSeconds(3);
        Assert.False(MenuUI.IsGame);
        Assert.Equal(0, BattleTally.GroupsSent);
    }
}
