using System.Reflection;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Tests;
using Keepwatch.Game.App;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// Enemy groups are filled again once a whole group is removed. In a real crowded battle, every
/// reuse is checked two ways: nothing but the pool reaches the removed tree (a walk of everything
/// reachable from the scene, the app and the statics), and the tree filled again is what a fresh
/// copy of the template is, field by field.
/// </summary>
public sealed class GroupReuseTests
{
    private static readonly Assembly[] s_statics = [typeof(Scene).Assembly, typeof(GameApp).Assembly];

    [Fact]
    public void A_removed_group_is_held_by_nothing_but_the_pool_and_comes_back_as_a_fresh_copy()
    {
        using var game = new GameFixture(autoplay: true, seed: 5);
        var crowd = new CrowdKeeper(120);
        var scene = game.Scene;
        var holders = new List<string>();
        var differences = new List<string>();
        var walked = 0;
        var compared = 0;
        CopyPoolProbe.Watch(
            scene,
            removed =>
            {
                walked++;
                var walk = new HolderWalk();
                foreach (var part in removed.Parts) walk.Target(part);
                walk.PassBy(removed.Pool);
                holders.AddRange(walk.PathsToTargets([("scene", scene), ("app", game.App)], s_statics));
            },
            (template, fresh, refilled) =>
            {
                compared++;
                differences.AddRange(CopyComparison.Differences(template, fresh, refilled));
            });

        var end = game.Now + 90;
        while (game.Now < end && holders.Count == 0 && differences.Count == 0)
        {
            crowd.BeforeFrame(game.Engine);
            game.Frame();
        }

        Assert.True(holders.Count == 0, $"a removed group is still held ({walked} walked):\n" + string.Join("\n", holders));
        Assert.True(differences.Count == 0, $"a group filled again differs from a fresh copy ({compared} compared):\n" + string.Join("\n", differences));
        Assert.True(walked >= 30 && compared == walked, $"only {walked} groups were filled again ({compared} compared)");
        Assert.Equal(walked, scene.CopiesReused);
    }

    /// <summary>Where looks are built, soldiers put on hats (copies of their own, added to the tree in play): such a group is never filled again.</summary>
    [Fact]
    public void A_group_whose_soldiers_put_on_hats_is_never_filled_again()
    {
        using var game = new GameFixture(autoplay: true, seed: 5, buildLooks: true);
        var crowd = new CrowdKeeper(120);
        var end = game.Now + 90;
        while (game.Now < end)
        {
            crowd.BeforeFrame(game.Engine);
            game.Frame();
        }

        Assert.True(BattleTally.Kills > 50, $"only {BattleTally.Kills} kills");
        Assert.Equal(0, game.Scene.CopiesReused);
    }
}
