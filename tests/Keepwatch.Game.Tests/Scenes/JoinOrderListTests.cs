/*
 * Checks that a JoinOrderList keeps the components of a scene in the order they joined, whether
 * they came with the scene or by a later copy.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Scenes;

public sealed class JoinOrderListTests
{
    private sealed class Coin : Component;

    [Fact]
    public void A_join_order_list_runs_oldest_first_through_copies_and_departures_inactive_ones_included()
    {
        var world = new SmallWorld();
        // Registered before the scene opens, so the list is there when the first coins join.
        world.Engine.SceneSystems.Add<JoinOrderList<Coin>>();
        var objects = new Dictionary<string, GameObject>();
        world.Open(scene =>
        {
            foreach (var name in new[] { "A", "B", "C" })
            {
                objects[name] = scene.CreateObject(name);
                objects[name].AddComponent<Coin>();
            }

            objects["B"].SetActive(false);
        });
        var list = world.Scene.GetSystem<JoinOrderList<Coin>>();
        Assert.Equal(["A", "B", "C"], list.Items.Select(c => c.Name));

        var template = Scene.CreateTemplate("D");
        template.AddComponent<Coin>();
        world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Scene.Remove(objects["A"]);
        // The copy D is listed at once, while the removed A stays until the next frame; the
        // inactive B keeps its place throughout.
        Assert.Equal(["A", "B", "C", "D"], list.Items.Select(c => c.Name));

        world.Frame();
        Assert.Equal(["B", "C", "D"], list.Items.Select(c => c.Name));
        Assert.Equal(["B", "C", "D"], world.Scene.FindAll<Coin>(includeInactive: true).Select(c => c.Name));
    }
}
