using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Channel;

/// <summary>Steps of tests that play the game with its channel bridge and the local service on the headless screen.</summary>
internal static class ChannelGames
{
    /// <summary>A launched game: the scene built, the focus given as a host gives it, the first frame run.</summary>
    public static GameFixture Launch(bool storageHeld = true, IPreferenceStore? store = null, ChannelServiceSettings? channel = null, bool resetStatics = true)
    {
        var game = new GameFixture(store, resetStatics: resetStatics, channel: channel, granted: storageHeld ? [ChannelManager.StoragePermission] : null);
        game.App.Launched();
        game.Frame();
        return game;
    }

    public static IReadOnlyList<string> Steps => ChannelManager.StartSteps.Steps;

    /// <summary>The one window of a kind that is open.</summary>
    public static ChannelWindow OpenWindow(this GameFixture game, ChannelWindowKind kind) => game.ChannelScreen.Open.Single(w => w.Kind == kind);

    /// <summary>Answers the open agreement and lets the answer reach the bridge.</summary>
    public static void Agree(this GameFixture game)
    {
        game.OpenWindow(ChannelWindowKind.Agreement).Answer(LocalChannelService.Agree);
        game.SettleChannel();
    }

    public static IReadOnlyList<string> Log(this GameFixture game)
    {
        game.App.Channel.Settle();
        return [.. game.Device.LogLines];
    }
}
