using Keepwatch.Engine;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Desktop.Hosting;

/// <summary>The window's video screen: the sponsor card, drawn by the game's UI over the scene on screen.</summary>
public sealed class SponsorCardScreen(GameEngine engine) : IVideoScreen
{
    public void Play(VideoPlayback playback)
    {
        if (engine.ActiveScene is { } scene) SponsorCardBuilder.Show(scene, playback);
        else playback.Finish(watchedToEnd: false, 0);
    }
}
