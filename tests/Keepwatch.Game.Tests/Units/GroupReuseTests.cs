using System.Numerics;
using System.Reflection;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Tests;
using Keepwatch.Game.App;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>
/// Enemy groups and mines are filled again once a whole copy is removed. In a real crowded battle,
/// every reuse is checked two ways: nothing but the pool reaches the removed tree (a walk of
/// everything reachable from the scene, the app and the statics), and the tree filled again is
/// what a fresh copy of the template is, field by field.
/// </summary>
public sealed class GroupReuseTests
{
    private static readonly Assembly[] s_statics = [typeof(Scene).Assembly, typeof(GameApp).Assembly];

    /// <summary>Walks and compares every reuse in a game's scene.</summary>
    private sealed class ReuseWatch
    {
        private readonly List<string> _holders = [];
        private readonly List<string> _differences = [];
        private readonly Dictionary<string, int> _byTemplate = [];
        private int _compared;

        public ReuseWatch(GameFixture game)
        {
            var scene = game.Scene;
            CopyPoolProbe.Watch(
                scene,
                removed =>
                {
                    _byTemplate[removed.Template.Name] = _byTemplate.GetValueOrDefault(removed.Template.Name) + 1;
                    var walk = new HolderWalk();
                    foreach (var part in removed.Parts) walk.Target(part);
                    walk.PassBy(removed.Pool);
                    _holders.AddRange(walk.PathsToTargets([("scene", scene), ("app", game.App)], s_statics));
                },
                (template, fresh, refilled) =>
                {
                    _compared++;
                    _differences.AddRange(CopyComparison.Differences(template, fresh, refilled));
                });
        }

        public bool Clean => _holders.Count == 0 && _differences.Count == 0;

        public int Walked => _byTemplate.Values.Sum();

        public int WalkedOf(string template) => _byTemplate.GetValueOrDefault(template);

        public int WalkedOfGroups => _byTemplate.Where(t => t.Key.StartsWith("Group_", StringComparison.Ordinal)).Sum(t => t.Value);

        public void AssertClean()
        {
            Assert.True(_holders.Count == 0, $"a removed copy is still held ({Walked} walked):\n" + string.Join("\n", _holders));
            Assert.True(_differences.Count == 0, $"a copy filled again differs from a fresh copy ({_compared} compared):\n" + string.Join("\n", _differences));
            Assert.Equal(Walked, _compared);
        }
    }

    [Fact]
    public void A_removed_group_is_held_by_nothing_but_the_pool_and_comes_back_as_a_fresh_copy()
    {
        using var game = new GameFixture(autoplay: true, seed: 5);
        var crowd = new CrowdKeeper(120);
        var watch = new ReuseWatch(game);
        var end = game.Now + 90;
        while (game.Now < end && watch.Clean)
        {
            crowd.BeforeFrame(game.Engine);
            game.Frame();
        }

        watch.AssertClean();
        Assert.True(watch.Walked >= 30, $"only {watch.Walked} groups were filled again");
        Assert.Equal(watch.Walked, game.Scene.CopiesReused);
    }

    /// <summary>Mines laid under the crowd, one every half second, go off and are laid again from the removed ones.</summary>
    [Fact]
    public void A_mine_that_went_off_is_held_by_nothing_but_the_pool_and_comes_back_as_a_fresh_copy()
    {
        using var game = new GameFixture(autoplay: true, seed: 5);
        var crowd = new CrowdKeeper(120);
        var watch = new ReuseWatch(game);
        var mine = game.Scene.FindAll<MineController>(includeInactive: true).First(m => m.Mine is not null).Mine!;
        var end = game.Now + 60;
        var nextMine = game.Now + 10;
        while (game.Now < end && watch.Clean)
        {
            crowd.BeforeFrame(game.Engine);
            if (game.Now >= nextMine && game.Scene.FindAll<Enemy>().FirstOrDefault(e => !e.isdead) is { } soldier)
            {
                nextMine = game.Now + 0.5f;
                game.Scene.Instantiate(mine, soldier.Transform.Position, Quaternion.Identity);
            }

            game.Frame();
        }

        watch.AssertClean();
        Assert.True(watch.WalkedOf("Mine") >= 20, $"only {watch.WalkedOf("Mine")} mines were filled again");
    }

    /// <summary>
    /// A boss sent every two seconds beside a warrior fights it and is struck down two seconds after
    /// a warrior took it on; each leaves its coin, which the autoplayer picks up or which runs out.
    /// </summary>
    [Fact]
    public void A_fallen_boss_and_its_coin_are_held_by_nothing_but_the_pool_and_come_back_as_fresh_copies()
    {
        using var game = new GameFixture(autoplay: true, seed: 5);
        var crowd = new CrowdKeeper(60);
        var watch = new ReuseWatch(game);
        var director = game.Find<QuestManager>();
        var bosses = director._quest.Select(q => q.BossPrefab).OfType<GameObject>().Distinct().ToArray();
        var sent = new List<Boss>();
        var takenAt = new Dictionary<Boss, double>();
        var end = game.Now + 120;
        var next = game.Now + 5;
        while (game.Now < end && watch.Clean)
        {
            crowd.BeforeFrame(game.Engine);
            if (game.Now >= next && game.Scene.FindAll<WarriorAttack_1>().FirstOrDefault(w => !w.isdead) is { } warrior)
            {
                next = game.Now + 2;
                var at = warrior.Transform.Position + new Vector3(0, 0, 2);
                sent.Add(game.Scene.Instantiate(bosses[sent.Count % bosses.Length], at, Quaternion.Identity).GetComponent<Boss>()!);
            }

            game.Frame();
            foreach (var w in game.Scene.FindAll<WarriorAttack_1>())
            {
                if (w._targetBoss is { } taken) takenAt.TryAdd(taken, game.Now);
            }

            foreach (var boss in sent)
            {
                if (boss.IsAlive && !boss.isdead && takenAt.TryGetValue(boss, out var at) && game.Now - at >= 2) boss.TakeDamage(1_000_000, DamageType.Ordinary);
            }

            foreach (var gone in sent.Where(b => !b.IsAlive)) takenAt.Remove(gone); // a boss filled again is taken on anew
            sent.RemoveAll(b => !b.IsAlive);
        }

        watch.AssertClean();
        var bossesReused = bosses.Sum(b => watch.WalkedOf(b.Name));
        Assert.True(bossesReused >= 20, $"only {bossesReused} bosses were filled again");
        Assert.True(watch.WalkedOf("CoinPickup") >= 10, $"only {watch.WalkedOf("CoinPickup")} coins were filled again");
    }

    /// <summary>Where looks are built, soldiers wear hats built into their group: such groups are filled again too, hats and all.</summary>
    [Fact]
    public void Where_looks_are_built_a_removed_group_comes_back_with_its_hats_as_a_fresh_copy()
    {
        using var game = new GameFixture(autoplay: true, seed: 5, buildLooks: true);
        var crowd = new CrowdKeeper(120);
        var watch = new ReuseWatch(game);
        var end = game.Now + 60;
        while (game.Now < end && watch.Clean)
        {
            crowd.BeforeFrame(game.Engine);
            game.Frame();
        }

        watch.AssertClean();
        var groups = watch.WalkedOfGroups;
        Assert.True(groups >= 20, $"only {groups} groups were filled again");
        var hatted = game.Scene.FindAll<Enemy>().Where(e => e._clone is not null).ToList();
        Assert.NotEmpty(hatted);
        Assert.All(hatted, e => Assert.Same(e.HatElement, e._clone!.Parent));
    }
}
