using Keepwatch.Engine.Core;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

public sealed class IdleSoldierTests
{
    /// <summary>
    /// A walking soldier's frame hook is passed by while it has nothing to do; in a real autoplayed
    /// battle (fights, falls, poison, new groups), every passed-by hook called anyway, before and
    /// after the other frame hooks, changes nothing, and soldiers do wake when a fight comes.
    /// </summary>
    [Fact]
    public void In_a_battle_a_soldiers_passed_by_frame_hook_would_change_nothing()
    {
        using var game = new GameFixture(autoplay: true, seed: 5);
        var checks = new List<SoldierIdleCheck>();
        Scene? checkedScene = null;
        var end = game.Now + 45;
        while (game.Now < end)
        {
            if (!ReferenceEquals(checkedScene, game.Scene))
            {
                checkedScene = game.Scene;
                var soldiers = game.Scene.GetSystem<ComponentList<Enemy>>().Items;
                var host = game.Scene.CreateObject("IdleChecks");
                checks.Add(host.AddComponent(new SoldierIdleCheck { Soldiers = soldiers }));
                checks.Add(host.AddComponent(new LateSoldierIdleCheck { Soldiers = soldiers }));
            }

            game.Frame();
        }

        var changes = checks.SelectMany(c => c.Changes).ToList();
        Assert.True(changes.Count == 0, string.Join('\n', changes));
        Assert.True(checks.Sum(c => c.Checked) > 40000, $"only {checks.Sum(c => c.Checked)} idle hooks were checked");
        Assert.True(checks.Sum(c => c.Woken) > 100, $"only {checks.Sum(c => c.Woken)} soldiers woke");
    }
}
