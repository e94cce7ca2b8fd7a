/*
 * Checks the chests that appear during a battle: when and where they come, how a press opens the
 * window, and what closing it or watching the video does to the wallet. Battle sets up a started
 * game, and the tests then either let RandomChest spawn by its timer, place copies of its prefab
 * by hand, or call OpenChestWindow directly. The gold amount lives in the rewards object as
 * RandomChestOfGold; it survives a close and is drawn anew after a paid video. Videos need
 * WaitForVideo first, otherwise the button just gives a hint.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Ads;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Spells;

public sealed class RandomChestTests
{
    /// <summary>
    /// Half a turn about the vertical axis, the rotation expected of a spawned chest and given to
    /// the copies placed by hand.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI);

    /// <summary>The real game past its first start and its tutorial, the battle started with Play.</summary>
    private static GameFixture Battle(GameContent? content = null)
    {
        // Both flags must be in the store before the fixture is built on it, so that the game
        // finds the first start and the tutorial already done.
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        store.SetInt(PrefKeys.TutorialUI, 1);
        var game = new GameFixture(store, content: content);
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        game.Frame();
        return game;
    }

    private static List<ChestPickUp> Chests(GameFixture game) => game.Scene.FindAll<ChestPickUp>();

    private static bool Shown(GameFixture game) => game.Find<ChestWindow>().IsShown;

    [Fact]
    public void The_first_chest_comes_10_s_into_the_battle_at_the_one_spot_of_content_turned_round_and_the_next_a_whole_50_to_119_s_later()
    {
        var shipped = GameFixture.ShippedContent;
        // With a single chest point the random choice of a spot has one outcome, so the position
        // can be checked exactly. The with expressions make copies and leave the shipped content
        // as it is.
        using var game = Battle(shipped with { Field = shipped.Field with { ChestPoints = [new FieldVector(-20, -11)] } });
        var chest = game.Find<RandomChest>();

        // The run stops 0.2 s short of the first chest, and the next 0.4 s carries it 0.2 s past.
        game.RunSeconds(RandomChest.FirstChestSeconds - 0.2);
        Assert.Empty(Chests(game));
        game.RunSeconds(0.4);
        var first = Assert.Single(Chests(game));
        Assert.Equal(new Vector3(-20, 0, -11), first.Transform.Position);
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 is accepted.
        Assert.True(Quaternion.Dot(Turned, first.Transform.Rotation) is > 0.9999f or < -0.9999f);

        var gap = chest._timer;
        Assert.InRange(gap, RandomChest.MinGapSeconds, RandomChest.MaxGapSeconds);
        // Comparing the gap with its rounded value shows that it is a whole number of seconds.
        Assert.Equal(MathF.Round(gap), gap);
        // This stops shortly before the gap has run out, and the extra second below goes past its
        // end.
        game.RunSeconds(gap - 0.5);
        Assert.Single(Chests(game));
        game.RunSeconds(1);
        // Nobody tapped the first: it stays, and the second lands on the same spot.
        Assert.Equal(2, Chests(game).Count);
    }

    [Fact]
    public void A_press_on_a_chest_at_each_spot_of_the_field_opens_the_window_with_a_gold_burst_once_and_the_chest_goes()
    {
        using var game = Battle();
        var chest = game.Find<RandomChest>();
        var camera = game.Scene.MainCamera!;
        Assert.Equal(GameFixture.ShippedContent.Field.ChestPoints.Count, chest.chestPoints.Length);
        var opened = 0;
        foreach (var spot in chest.chestPoints)
        {
            // A copy is placed at each spot by hand, so no spot depends on the random choice or on
            // waiting for the timer.
            var copy = game.Scene.Instantiate(chest.chestPrefab!, spot.Transform.Position, Turned);
            game.Frame();
            var box = copy.GetComponent<BoxCollider>()!;
            // The press is aimed at the middle of the collider's world bounds as the camera sees
            // it, so a spot that is off screen or covered would fail here.
            var at = camera.WorldToScreenPoint((box.WorldBounds.Min + box.WorldBounds.Max) / 2, game.Engine.ScreenSize)!.Value;

            game.Frame(new InputFrame { PointerDown = true, PointerHeld = true, PointerPosition = at });

            Assert.True(Shown(game), $"a press on the chest at {spot.Transform.Position} did not open the window");
            Assert.Equal(++opened, BattleTally.ChestsOpened);
            // The collider is off as soon as the window opens, while the object itself is checked
            // as gone after the frame of the release.
            Assert.False(box.Enabled);
            Assert.True(chest.particleGold!.IsPlaying);
            Assert.Equal(spot.Transform.Position, chest.particleGold.Transform.Position);
            game.Frame(new InputFrame { PointerUp = true, PointerPosition = at });
            Assert.False(copy.IsAlive);
            chest.Close();
            game.Frame();
            Assert.False(Shown(game));
        }
    }

    [Fact]
    public void The_window_shows_the_amount_in_gold_and_closing_it_pays_nothing_and_keeps_the_amount_for_the_next_chest()
    {
        using var game = Battle();
        // The video is made ready first, so that closing without payment is tested while a payment
        // would have been possible.
        game.WaitForVideo();
        var chest = game.Find<RandomChest>();
        var rewards = game.Rewards();
        var wallet = game.Find<Wallet>();
        var gold = rewards.RandomChestOfGold;
        Assert.InRange(gold, MAXReward.ChestGoldMin, MAXReward.ChestGoldMax);
        var money = wallet._money;

        chest.OpenChestWindow();
        game.Frames(2); // shown in the first, laid out in the second
        Assert.True(Shown(game));
        Assert.Equal($"<color=#ffdc30>+{gold} gold</color>", chest._displayMoneyText!.Text);
        game.Tap(game.Object(ChestBuilder.CloseButtonName));

        Assert.False(Shown(game));
        Assert.Equal(money, wallet._money);
        Assert.Equal(gold, rewards.RandomChestOfGold);
        Assert.False(MAXReward.WatchedInRun.ContainsKey(RewardPlacements.ChestOfGold));
    }

    [Fact]
    public void The_video_pays_the_amount_shown_then_the_window_shows_a_new_amount_and_without_a_video_it_only_says_so()
    {
        using var game = Battle();
        var chest = game.Find<RandomChest>();
        var rewards = game.Rewards();
        var wallet = game.Find<Wallet>();

        // Before the first video has loaded: a hint, the window goes, nothing is paid.
        chest.OpenChestWindow();
        game.Frames(2); // shown in the first, laid out in the second
        var gold = rewards.RandomChestOfGold;
        var money = wallet._money;
        game.Tap(game.Object(ChestBuilder.VideoButtonName));
        Assert.False(Shown(game));
        Assert.Equal(RandomChest.NoVideoHint, chest.videoHint!.label!.Text);
        // Neither the money nor the offered amount may change when there was no video to watch.
        Assert.Equal((money, gold), (wallet._money, rewards.RandomChestOfGold));

        game.WaitForVideo();
        chest.OpenChestWindow();
        game.Frames(2); // shown in the first, laid out in the second
        money = wallet._money;
        var paid = new List<PaymentReport>();
        // The listener must be added before the tap, since it hears just the payments made after
        // that.
        HitFeed.Of(game.Scene)!.Paid += paid.Add;
        // The window was opened by a direct call and not by a press on a chest, so the place is
        // set by hand; the payment report must carry it.
        chest.LastOpenedAt = new Vector3(13, 0, 5);
        game.Tap(game.Object(ChestBuilder.VideoButtonName));
        game.Frame();

        Assert.False(Shown(game));
        Assert.Equal(money + gold, wallet._money);
        // The new balance must also have reached the stored preferences, not just the wallet in
        // memory.
        Assert.Equal(wallet._money, game.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(1, MAXReward.WatchedInRun[RewardPlacements.ChestOfGold]);
        // The coins of the chest's gold fly from where the chest was opened.
        Assert.Equal([new PaymentReport(PaymentKind.Chest, gold, chest.LastOpenedAt)], paid);
        // The new amount is random and may by chance equal the old one, so it is checked by its
        // range and by the text of the reopened window.
        Assert.InRange(rewards.RandomChestOfGold, MAXReward.ChestGoldMin, MAXReward.ChestGoldMax);
        chest.OpenChestWindow();
        Assert.Equal(RandomChest.GoldText(rewards.RandomChestOfGold), chest._displayMoneyText!.Text);
    }
}
