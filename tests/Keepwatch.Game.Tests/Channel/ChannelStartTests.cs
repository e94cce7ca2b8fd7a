/*
 * Follows the channel service from launch to ready and checks the order of its steps: storage
 * permission or a first unconfigured initialisation, then the agreement, then the real
 * initialisation. Tests launch a game, let the service's pending answers arrive, answer the
 * agreement window, and compare the recorded steps, the log and the static flags of
 * ChannelManager. Some run two games one after the other on a shared preference store to see what
 * a later run remembers. Others change focus, reload the game scene or visit the cloud archive
 * scene to see how often the bridge asks and whether it survives.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using static Keepwatch.Game.Tests.Channel.ChannelGames;

namespace Keepwatch.Game.Tests.Channel;

/// <summary>How the bridge starts the channel service: storage permission, agreement, initialisation, from its creation and from regained focus.</summary>
public sealed class ChannelStartTests
{
    /// <summary>
    /// With storage held, the first step is an initialisation without configuration; without it,
    /// the permission request takes that place. From the agreement onwards both rows take the same
    /// path.
    /// </summary>
    [Theory]
    [InlineData(true, "init-unconfigured,agreement", "init-unconfigured,agreement,agreed,init,ready")]
    [InlineData(false, "permission,agreement", "permission,agreement,agreed,init,ready")]
    public void The_start_goes_permission_or_a_first_initialisation_then_the_agreement_then_the_initialisation(bool storageHeld, string beforeAnswer, string afterAnswer)
    {
        using var game = Launch(storageHeld);
        // Lets the service's pending answers arrive; Steps could otherwise be read too early.
        game.App.Channel.Settle();

        Assert.Equal(beforeAnswer, string.Join(',', Steps));
        // InitedSDK is already true after the unconfigured attempt, although that attempt logs
        // code 6 as not initialised. GameProAlready waits for the agreement.
        Assert.Equal((storageHeld, false), (ChannelManager.InitedSDK, ChannelManager.GameProAlready));
        Assert.Equal(ChannelManager.RequestedPermission, !storageHeld);
        Assert.Equal(storageHeld ? 0 : 1, game.Log().Count(l => l == ChannelManager.PermissionRequestLine));
        // True in both rows: the permission was held from the launch, or the request has granted
        // it.
        Assert.True(game.Device.HasPermission(ChannelManager.StoragePermission), "the request asked the device for the permission");
        game.Agree();

        Assert.Equal(afterAnswer, string.Join(',', Steps));
        Assert.True(ChannelManager.InitedSDK && ChannelManager.GameProAlready);
        // Only the first expected line depends on the row. The filter drops lines of other origin
        // by their prefix, so that the remaining four can be compared in exact order.
        Assert.Equal(
            [.. storageHeld ? ["6 : not initialised: there is no configuration yet; the agreement comes first"] : new[] { ChannelManager.PermissionRequestLine },
                "0 : the agreement was accepted", "7 : initialised without a game key (set \"gameKey\" in channel-service.json in the data folder, or KEEPWATCH_CHANNEL_GAME_KEY); the pages are the local ones",
                ChannelManager.InitFinishedLine],
            game.Log().Where(l => !l.StartsWith("channel service:", StringComparison.Ordinal) && !l.StartsWith("video service:", StringComparison.Ordinal) && !l.StartsWith("Developer", StringComparison.Ordinal)));
        var config = ChannelManager.OpeConfig!;
        Assert.Equal((false, 0, 0, 3, true), (config.DebugMode, config.ScreenOrientation, config.LogoStyle, config.PopupPosition, config.NotchCompatible));
    }

    [Fact]
    public void Focus_lost_and_regained_before_the_answer_asks_for_the_agreement_again_and_one_answer_starts_the_service_once()
    {
        using var game = Launch();

        // Losing focus must add no step; only regaining it asks again.
        game.Engine.SetFocused(false);
        Assert.Equal("init-unconfigured,agreement", string.Join(',', Steps));
        game.Engine.SetFocused(true);
        game.Engine.SetFocused(false);
        game.Engine.SetFocused(true);

        // One request from the launch and two from the regained focus make three agreement steps.
        Assert.Equal("init-unconfigured,agreement,agreement,agreement", string.Join(',', Steps));
        game.Agree();
        Assert.Equal("init-unconfigured,agreement,agreement,agreement,agreed,init,ready", string.Join(',', Steps));
        Assert.Single(game.Log(), l => l == ChannelManager.InitFinishedLine);

        // Answered: a regained focus asks for nothing more.
        game.Engine.SetFocused(false);
        game.Engine.SetFocused(true);
        game.SettleChannel();
        // Shown also keeps answered windows, so a single entry means that the three requests
        // shared one window and none opened after the answer.
        Assert.Single(game.ChannelScreen.Shown);
        Assert.Single(game.Log(), l => l == ChannelManager.InitFinishedLine);
    }

    [Fact]
    public void A_first_run_shows_the_agreement_before_anything_else_and_a_later_run_on_the_same_store_skips_it()
    {
        var store = new MemoryPreferenceStore();
        // The first game is disposed before the second starts, so the store is all that the later
        // run can learn the acceptance from.
        using (var first = Launch(store: store))
        {
            var bridge = first.Find<ChannelManager>();
            // Sharing and opening an activity are tried before the answer. Both must be refused
            // with code -1 and open no window beside the agreement.
            bridge.DoShare();
            bridge.Action(ChannelCatalogue.Activities[0].Key);
            first.SettleChannel();

            var agreement = Assert.Single(first.ChannelScreen.Shown);
            Assert.Equal(ChannelWindowKind.Agreement, agreement.Kind);
            Assert.Contains("-1 : the agreement has not been accepted", first.Log());
            first.Agree();
            Assert.Equal(1, store.GetInt(PrefKeys.ChannelAgreement));
        }

        using var later = Launch(store: store);
        later.SettleChannel();

        Assert.Empty(later.ChannelScreen.Shown);
        // The steps are the same as in a first run, because the stored acceptance answers the
        // request without a window.
        Assert.Equal("init-unconfigured,agreement,agreed,init,ready", string.Join(',', Steps));
        Assert.Contains("0 : the agreement was accepted before", later.Log());
    }

    /// <summary>The window starts on the loading screen, which holds no bridge: the focus of the launch reaches the game scene's, which asks for the agreement.</summary>
    [Fact]
    public void A_launch_on_the_loading_screen_asks_for_the_agreement_once_the_game_scene_is_open()
    {
        using var game = new GameFixture(startWithLoadingScreen: true, granted: [ChannelManager.StoragePermission]);
        Assert.True(game.App.LoadingScreenOpen);
        game.App.Launched();
        // The scene change needs frames to run before the bridge of the game scene exists.
        game.Frames(3);
        game.SettleChannel();

        Assert.False(game.App.LoadingScreenOpen);
        Assert.Equal(ChannelWindowKind.Agreement, Assert.Single(game.ChannelScreen.Open).Kind);
        Assert.Equal("init-unconfigured,agreement", string.Join(',', Steps));
    }

    [Fact]
    public void Declining_the_agreement_closes_the_game_and_the_next_run_asks_again()
    {
        var store = new MemoryPreferenceStore();
        using (var first = Launch(store: store))
        {
            first.OpenWindow(ChannelWindowKind.Agreement).Answer(LocalChannelService.Decline);
            first.SettleChannel();

            Assert.True(first.Device.QuitRequested);
            Assert.Contains("1 : the agreement was declined", first.Log());
            // Nothing is stored for a refusal, so the next run finds no answer and asks again.
            Assert.False(store.HasKey(PrefKeys.ChannelAgreement));
        }

        using var again = Launch(store: store);
        Assert.Equal(ChannelWindowKind.Agreement, Assert.Single(again.ChannelScreen.Open).Kind);
    }

    [Fact]
    public void Each_load_of_the_game_scene_adds_a_bridge_that_survives_and_the_permission_is_asked_for_once_a_run()
    {
        using var game = Launch(storageHeld: false);
        game.Agree();
        // The first request granted the permission. Taking it away makes the second bridge find it
        // missing, so only the remembered request keeps it from asking again.
        game.Device.Granted.Clear();

        game.Find<GameUI>().RestartGame(1);
        game.Frames(3);
        game.SettleChannel();

        Assert.Equal(2, game.Scene.FindAll<ChannelManager>().Count);
        Assert.All(game.Scene.FindAll<ChannelManager>(), b => Assert.True(b.GameObject.SurvivesSceneLoads));
        Assert.Single(game.Log(), l => l == ChannelManager.PermissionRequestLine);
        // Each bridge initialises the service for itself, so two loads finish twice, while the
        // permission line above appears once.
        Assert.Equal(2, game.Log().Count(l => l == ChannelManager.InitFinishedLine));

        // Two bridges hear one Escape: one confirmation.
        game.Press(Engine.Input.Key.Escape);
        Assert.Single(game.ChannelScreen.Open, w => w.Kind == ChannelWindowKind.Quit);
    }

    [Fact]
    public void The_cloud_archive_demo_loads_by_name_keeps_a_copy_and_leads_back_to_the_game()
    {
        using var game = Launch();
        game.Agree();

        game.Find<ChannelManager>().DoCloudArchive();
        game.Frames(2);
        Assert.Equal(CloudArchiveScene.Name, game.Scene.Name);
        // The bridge came along from the game scene, and the archive scene adds none of its own.
        Assert.Single(game.Scene.FindAll<ChannelManager>());
        game.Tap(game.Object(CloudArchiveScene.ArchiveButtonName));
        Assert.StartsWith("In the cloud: level 1 at best, ", game.Object("Archived").GetComponent<Engine.UI.UiLabel>()!.Text, StringComparison.Ordinal);

        game.Tap(game.Object(CloudArchiveScene.BackButtonName));
        game.Frames(2);
        Assert.Equal(GameScene.Name, game.Scene.Name);
        // The copy is still there after the archive scene has been left.
        Assert.NotNull(CloudArchive.Archived);
    }
}
