/*
 * Checks which boss portraits the gallery ticks, reveals or keeps dark, and which boss each one
 * stands for. The player level is put in the preferences before the game starts; a tap on the menu
 * button then opens the window, and the asserts read the checker and the avatar colour of each
 * item. Further tests call Check directly, compare the portrait list with the quest data, and look
 * for the portrait stands in a game with and without looks.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

/// <summary>The boss gallery opened from the menu at a given player level.</summary>
public sealed class BossGalleryTests
{
    // level -> portraits ticked, the one revealed without a tick (-1: none)
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 1, 1)]
    [InlineData(12, 2, 2)]
    [InlineData(23, 4, 4)]
    [InlineData(200, 12, -1)]
    public void Passed_blocks_are_ticked_the_current_one_revealed_and_the_rest_stay_dark(int level, int ticked, int current)
    {
        // Five levels make a block, so ticks are the level divided by 5, rounded down and held at
        // 12. Level 23 gives 4 ticks and reveals index 4; level 200 ticks all 12, which leaves no
        // current portrait, hence -1.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.TempLevel, level);
        using var game = new GameFixture(prefs);
        game.Frame();
        Assert.False(game.Object(BossGalleryBuilder.WindowName).ActiveSelf);

        game.Tap(game.Object(BossGalleryBuilder.ButtonName));
        game.Frame();

        Assert.True(game.Object(BossGalleryBuilder.WindowName).ActiveSelf);
        var items = game.Find<BossItemsWrapper>()._bossItem;
        Assert.Equal(12, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            Assert.Equal(i < ticked, items[i].checker!.ActiveSelf);
            var revealed = i < ticked || i == current;
            Assert.Equal(revealed ? ColorRgba.White : BossGalleryBuilder.HiddenColor, items[i].avatar!.Color);
        }
    }

    [Fact]
    public void Each_portrait_shows_the_boss_that_ends_its_block_of_five_levels()
    {
        var quests = GameFixture.ShippedContent.Quests;
        var bosses = BossGalleryBuilder.PortraitBosses(quests);

        Assert.Equal(["warlord", "ogreChief", "ironKing", "shadowLord", "dreadKnight"], bosses.Take(5));
        for (var i = 0; i < bosses.Count; i++)
        {
            // Portrait i belongs to the last quest of its block, counted from zero: portrait 0 to
            // quest 4, portrait 1 to quest 9.
            Assert.Equal(bosses[i], quests[(i * 5) + 4].BossPrefab);
        }
    }

    [Fact]
    public void A_check_of_zero_reveals_without_ticking_and_leaves_a_tick_standing()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object(BossGalleryBuilder.ButtonName));
        game.Frame();
        var item = game.Find<BossItemsWrapper>()._bossItem[3];

        item.Check(1);
        // The zero comes after the tick on purpose: it may reveal the portrait but must not take
        // the tick away.
        item.Check(0);

        Assert.True(item.checker!.ActiveSelf);
        Assert.Equal(ColorRgba.White, item.avatar!.Color);
    }

    [Fact]
    public void The_portrait_stands_are_built_only_with_looks_and_stay_out_of_play()
    {
        using (var plain = new GameFixture())
        {
            plain.Frame();
            Assert.Null(plain.Scene.FindObject(BossGalleryBuilder.StandsName));
        }

        using var looks = new GameFixture(buildLooks: true);
        looks.Frame();
        var stands = looks.Object(BossGalleryBuilder.StandsName);
        Assert.False(stands.ActiveSelf);
        Assert.Equal(5, stands.Transform.Children.Count);
        // The stands are inactive, so their camera is found only when inactive objects are
        // searched too. It must not become the scene's main camera.
        Assert.NotSame(looks.Scene.MainCamera, stands.GetComponentInChildren<Camera>(includeInactive: true));
    }
}
