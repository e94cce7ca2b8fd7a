using Keepwatch.Engine.Device;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.App;
using Keepwatch.Game.Content;

namespace Keepwatch.Bench;

/// <summary>The game as every headless benchmark plays it: the shipped content, a store in memory, the scripted player.</summary>
internal static class BenchGame
{
    public static GameApp Start(int seed, AutoplayPolicy policy = AutoplayPolicy.Default, int crowd = 0, GameContent? content = null) =>
        GameApp.Start(new GameAppSettings
        {
            ContentDirectory = ContentLoader.DefaultDirectory(),
            Content = content,
            Prefs = new MemoryPreferenceStore(),
            Device = new HeadlessDevice(),
            Seed = seed,
            Autoplay = true,
            Policy = policy,
            Crowd = crowd,
        });
}
