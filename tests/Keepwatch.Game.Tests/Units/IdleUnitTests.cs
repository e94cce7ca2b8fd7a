using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Tests.Units.LineFixtures;

namespace Keepwatch.Game.Tests.Units;

public sealed class IdleUnitTests
{
    /// <summary>
    /// A walking soldier's and an idle warrior's frame hooks are passed by while they have nothing
    /// to do; in a real autoplayed battle (fights, falls, poison, new groups, revivals), every
    /// passed-by hook called anyway, before and after the other frame hooks, changes nothing, and
    /// units do wake when a fight comes.
    /// </summary>
    [Fact]
    public void In_a_battle_a_units_passed_by_frame_hook_would_change_nothing()
    {
        using var game = new GameFixture(autoplay: true, seed: 5);
        var checks = new List<UnitIdleCheck>();
        Scene? checkedScene = null;
        var end = game.Now + 45;
        while (game.Now < end)
        {
            if (!ReferenceEquals(checkedScene, game.Scene))
            {
                checkedScene = game.Scene;
                var scene = game.Scene;
                var soldiers = scene.GetSystem<ComponentList<Enemy>>().Items;
                IEnumerable<Component> Units() => soldiers.Cast<Component>().Concat(scene.FindAll<WarriorAttack_1>(includeInactive: true));
                var host = scene.CreateObject("IdleChecks");
                checks.Add(host.AddComponent(new UnitIdleCheck { Units = Units }));
                checks.Add(host.AddComponent(new LateUnitIdleCheck { Units = Units }));
            }

            game.Frame();
        }

        var changes = checks.SelectMany(c => c.Changes).ToList();
        Assert.True(changes.Count == 0, string.Join('\n', changes));
        Assert.True(checks.Sum(c => c.Checked) > 40000, $"only {checks.Sum(c => c.Checked)} idle hooks were checked");
        Assert.True(checks.Sum(c => c.Woken) > 100, $"only {checks.Sum(c => c.Woken)} soldiers woke");
    }

    /// <summary>
    /// A warrior that fells its soldier, with no one else near, lets go of it once it is removed:
    /// its hook is not passed by while it holds the fallen soldier, since a group is made again
    /// from a removed one's objects and a held soldier would come back alive.
    /// </summary>
    [Fact]
    public void A_warrior_lets_go_of_the_soldier_it_felled_once_that_soldier_is_removed()
    {
        var template = EnemyScene.Template(new Soldier(10, Attack: 0, AttackTimer: 1));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(100, 50, 0.5f));
        var enemy = s.Spawn(template, 2f);
        Assert.True(s.World.RunUntil(() => enemy.isdead, 30));
        Assert.Same(enemy, warrior._target);
        Assert.True(s.World.RunUntil(() => !enemy.GameObject.IsAlive, 30));
        s.World.RunSeconds(0.5);

        Assert.Null(warrior._target);
        Assert.True(warrior.UpdatesIdle);
    }

    /// <summary>A fallen warrior swings at no one; revived, it fights its last target again if that still stands, even out of its reach.</summary>
    [Fact]
    public void A_revived_warrior_whose_target_still_stands_swings_at_it_again()
    {
        var template = EnemyScene.Template(new Soldier(1000, Attack: 10, AttackTimer: 1));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(20, 5, 1f));
        var enemy = s.Spawn(template, 2f);
        Assert.True(s.World.RunUntil(() => warrior.isdead, 30));
        s.World.RunSeconds(1);

        // Fallen, it still holds its target, so its hook stays awake: passed by, it could not let go
        // of that soldier once removed, and a group made again from it would bring it back.
        Assert.False(warrior.UpdatesIdle);

        enemy.Transform.Position = new Vector3(40, 0, 0);
        s.World.RunSeconds(1);
        var swings = warrior._animator!.TriggerCount;
        var health = enemy._health;
        warrior.CheckStats(100, 5, 1f, 1);
        s.World.RunSeconds(3);

        Assert.Same(enemy, warrior._target);
        Assert.True(warrior._animator.TriggerCount > swings);
        Assert.True(enemy._health < health);
    }

    /// <summary>A soldier with a warrior out of reach waits with nothing to do; once its reach check finds the warrior near, it fights.</summary>
    [Fact]
    public void A_waiting_soldier_fights_once_its_reach_check_finds_the_warrior_near()
    {
        var template = EnemyScene.Template(new Soldier(1000, Attack: 10, AttackTimer: 1));
        var s = WarriorScene.Open(template);

        // The warrior swings once, at a first soldier, and then not for long: the waiting one,
        // come later, is never hit (a hit's flash would end its reach checks) and sees no fresh
        // trigger entry.
        var warrior = s.Warrior(Row(100000, 1, 100f));
        s.Spawn(template, -2f);
        s.World.RunSeconds(1);
        var waiting = s.Spawn(template, 3.5f);
        var full = waiting._health;
        s.World.RunSeconds(2);
        Assert.Equal(full, waiting._health);
        Assert.Same(warrior, waiting.AttackTarget);
        Assert.False(waiting._isAttack);
        Assert.True(waiting.UpdatesIdle);
        var swings = waiting._animator!.TriggerCount;

        waiting.Transform.Position = new Vector3(2.5f, 0, 0);
        s.World.RunSeconds(2);

        Assert.True(waiting._isAttack);
        Assert.True(waiting._animator.TriggerCount > swings, "the soldier never struck");
    }

    /// <summary>A soldier waiting for a warrior out of reach lets go of it the frame after the warrior falls to another soldier.</summary>
    [Fact]
    public void A_waiting_soldier_lets_go_of_its_warrior_when_the_warrior_falls()
    {
        var template = EnemyScene.Template(new Soldier(1000, Attack: 10, AttackTimer: 1));
        var s = WarriorScene.Open(template);
        var warrior = s.Warrior(Row(30, 1, 100f));
        s.Spawn(template, -2f);
        s.World.RunSeconds(1);
        var waiting = s.Spawn(template, 3.5f);
        s.World.Frame();

        // Far off, it keeps its target but no longer overlaps the warrior: the fall reports it no exit.
        waiting.Transform.Position = new Vector3(30, 0, 0);
        s.World.Frames(2);
        Assert.Same(warrior, waiting.AttackTarget);
        Assert.True(waiting.UpdatesIdle);

        Assert.True(s.World.RunUntil(() => warrior.isdead, 10));
        s.World.Frame();
        Assert.Null(waiting.AttackTarget);
    }
}
