/*
 * This plays the real game with the scripted player for a little over 200 s and follows its random
 * spins. The first must be free, leaving its mark in the preference store and no watched video.
 * Later ones are recognised by the rising count of watched RandomBoost videos.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.App;

/// <summary>The scripted player's random spins: the free one as the first battle starts, then video spins spaced out, only while the triple gold runs.</summary>
public sealed class AutoRandomSpellTests
{
    [Fact]
    public void The_scripted_player_takes_the_free_spin_at_once_and_later_spins_for_videos_while_the_triple_gold_runs()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store, autoplay: true);
        Assert.True(game.RunUntil(() => MenuUI.IsGame, 5));
        Assert.True(game.RunUntil(() => game.Find<RandomSpell>().isActive, 1));
        Assert.True(store.HasKey(PrefKeys.FreeRandomSpell));
        Assert.False(MAXReward.WatchedInRun.ContainsKey(RewardPlacements.RandomBoost));

        var boosts = game.Find<AdsButton>();
        var goldRanAtEachVideoSpin = true;
        var videoSpins = 0L;
        // The condition returns false on purpose, so the run lasts its full 200 s while the
        // callback samples the count and the gold bonus together.
        game.RunUntil(() =>
        {
            var watched = MAXReward.WatchedInRun.GetValueOrDefault(RewardPlacements.RandomBoost);
            if (watched > videoSpins) goldRanAtEachVideoSpin &= boosts.IsRunning(AdsButton.MoneyBonus);
            videoSpins = watched;
            return false;
        }, 200);

        // The extra one allows for a spin right at the start of the window.
        Assert.InRange(videoSpins, 1, (long)(200 / AutoRandomSpellInterval) + 1);
        Assert.True(goldRanAtEachVideoSpin);
        Assert.True(BattleTally.RandomSpins > videoSpins);
    }

    private const double AutoRandomSpellInterval = Keepwatch.Game.App.AutoRandomSpell.VideoSpinInterval;
}
