/*
 * These steps defeat the scripted player twice in one game and tell its answers apart by the state
 * after each scene load. A continue keeps level 1 and counts one video; a restart puts level and
 * continue counter back to 0.
 */
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Tests.Ads;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.App;

/// <summary>The scripted player's videos: one continue a run after a defeat, then a restart.</summary>
public sealed class AutoVideoWatcherTests
{
    [Fact]
    public void After_a_defeat_the_scripted_player_continues_once_and_restarts_after_the_next()
    {
        using var game = new GameFixture(autoplay: true);
        game.WaitForVideo();
        Assert.True(game.RunUntil(() => MenuUI.IsGame, 5));
        game.Press(Keepwatch.Engine.Input.Key.N);
        // Taken after the key press, so only a load that follows the defeat can raise it.
        var loads = game.Engine.Scenes.LoadCount;

        Fall(game);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.LoadCount > loads, 2));
        game.Frames(2);
        Assert.Equal((1, 1L, 1), (QuestManager.ContinueCounter, MAXReward.WatchedInRun[RewardPlacements.ContinueGame], game.Find<Keepwatch.Game.State.PlayerData>().level));

        // With a video ready again, a missing second continue cannot be blamed on an empty ad
        // service.
        game.WaitForVideo();
        loads = game.Engine.Scenes.LoadCount;
        Fall(game);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.LoadCount > loads, 5));
        game.Frames(3);
        Assert.Equal(1L, MAXReward.WatchedInRun[RewardPlacements.ContinueGame]);
        Assert.Equal((0, 0), (QuestManager.ContinueCounter, game.Find<Keepwatch.Game.State.PlayerData>().level));
    }

    private static void Fall(GameFixture game)
    {
        MainBuild.Isdead = true;
        game.Find<GameUI>().PlayerDeath();
    }
}
