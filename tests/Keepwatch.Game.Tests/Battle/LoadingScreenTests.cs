/*
 * Covers the loading screen at two levels. The first test runs LoadingScene alone in a small world
 * with a load it can hold halfway, to check the arithmetic of the bar. The others leave a battle
 * in a full game with SitsThroughLoading off, so that frames spent on the loading screen can be
 * looked at one by one. They check that loading takes two frames and no game time, and that Escape
 * works there.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

public class LoadingScreenTests
{
    [Fact]
    public void The_bar_shows_the_load_progress_over_0_9_and_the_scene_takes_over_a_frame_after_it_is_full()
    {
        // Two signals between the test and the load: secondStarted tells that the first step is
        // done, gate keeps the second one from ending. The steps must run on another thread, or
        // the wait would block the very frame that starts them.
        using var secondStarted = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var world = new SmallWorld().Open(scene => LoadingScene.Build(scene, 1));
        // Without a deadline, frames go on while the second step is held; it is set to 1 once the
        // gate opens.
        world.Engine.Scenes.PreparationDeadline = null;
        world.Engine.Scenes.Register(1, "Next", scene => scene.CreateObject("NextScene"))
            .Prepare("first", () => { })
            .Prepare("second", () =>
            {
                secondStarted.Set();
                gate.Wait();
            });

        world.Frame(); // the screen starts its load
        var loading = world.Find<LevelLoading>();
        var bar = world.Object(LoadingScene.BarName).GetComponent<UiImage>()!;
        Assert.Same(bar, loading.sceneProgress);
        // A limited wait, so that a load that never gets to its second step fails the test instead
        // of hanging it.
        Assert.True(secondStarted.Wait(TimeSpan.FromMinutes(1)));
        world.Frames(2);
        // One of two steps done gives 0.9 × 1/2 = 0.45, and the bar shows 0.45 / 0.9 = 0.5.
        Assert.Equal((0.45f, 0.5f), (loading.Operation!.Progress, bar.FillAmount));

        gate.Set();
        world.Engine.Scenes.PreparationDeadline = 1;
        world.Frame();
        // Progress stops at 0.9 when the preparation is complete; the scene itself is built in the
        // next frame, so the full bar is seen for one frame.
        Assert.Equal((0.9f, 1f, false), (loading.Operation.Progress, bar.FillAmount, loading.Operation.IsDone));
        Assert.Null(world.Scene.FindObject("NextScene"));

        world.Frame();
        Assert.True(loading.Operation.IsDone);
        Assert.NotNull(world.Scene.FindObject("NextScene"));
    }

    [Theory]
    [InlineData("restart", LoadingScene.RestartIndex)]
    [InlineData("return", LoadingScene.ReturnIndex)]
    public void A_way_out_of_the_battle_shows_the_loading_screen_for_two_frames_that_take_no_game_time_then_the_game_scene(string way, int index)
    {
        using var game = new GameFixture { SitsThroughLoading = false };
        game.Frame();
        var hud = game.Find<GameUI>();
        if (way == "restart") hud.RestartGame(0);
        else hud.BackToBuildWinner(0);
        var before = game.Now;

        game.Frame();
        Assert.Equal(index, game.Scene.BuildIndex);
        var bar = game.Object(LoadingScene.BarName).GetComponent<UiImage>()!;
        // The bar is empty in the first loading frame and full in the second; the third frame is
        // already the game scene and the first to take game time.
        Assert.Equal(0f, bar.FillAmount);
        game.Frame();
        Assert.Equal((index, 1f), (game.Scene.BuildIndex, bar.FillAmount));
        Assert.Equal(before, game.Now);

        game.Frame();
        Assert.Equal(GameScene.Index, game.Scene.BuildIndex);
        Assert.NotNull(game.Scene.FindFirst<GameUI>());
        Assert.True(game.Now > before);
    }

    [Fact]
    public void A_way_out_the_scripted_player_takes_before_a_frame_gives_the_loading_screen_no_game_time_either()
    {
        using var game = new GameFixture(autoplay: true) { SitsThroughLoading = false };
        game.Frames(3);
        MainBuild.Isdead = true; // the keep falls: the scripted player continues or restarts from the defeat window
        game.Find<GameUI>().PlayerDeath();

        var frames = new List<(bool Loading, double Took)>();
        // Runs until the first frame after the loading screen, or 600 frames at most. The last
        // entry is read only once some loading frame is in the list, so the empty list is never
        // indexed.
        while (frames.Count < 60 * 10 && (!frames.Any(f => f.Loading) || frames[^1].Loading))
        {
            var before = game.Now;
            game.Frame();
            frames.Add((game.App.LoadingScreenOpen, game.Now - before));
        }

        // Drops the battle frames before the load, leaving the loading frames and the single frame
        // that ended the loop.
        var load = frames.SkipWhile(f => !f.Loading).ToList();
        Assert.Equal([0d, 0d], load.Where(f => f.Loading).Select(f => f.Took));
        Assert.Equal(GameFixture.Frame60, load.Single(f => !f.Loading).Took, 5);
        Assert.Equal(GameScene.Index, game.Scene.BuildIndex);
    }

    [Fact]
    public void Escape_on_the_loading_screen_closes_the_game_at_once()
    {
        using var game = new GameFixture { SitsThroughLoading = false };
        game.Find<GameUI>().RestartGame(0);
        game.Frame();
        Assert.True(game.App.LoadingScreenOpen);
        Assert.False(game.Device.QuitRequested);

        game.Press(Key.Escape);

        Assert.True(game.Device.QuitRequested);
    }
}
