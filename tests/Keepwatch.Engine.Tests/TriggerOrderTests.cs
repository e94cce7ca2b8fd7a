using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// What the persistent grid must keep: pairs that go on overlapping report nothing more, whatever
/// cells their colliders walk through, and the reports of one step come in a fixed order (by the
/// first broadphase cell a pair shares, then by the colliders' places in the world's list).
/// </summary>
public class TriggerOrderTests
{
    private static List<string> Triggers(TestWorld world) =>
        [.. world.Log.Lines.Where(l => l.StartsWith("Enter:", StringComparison.Ordinal) || l.StartsWith("Exit:", StringComparison.Ordinal))];

    private static SphereCollider Body(TestWorld world, Scene scene, string name, Vector3 at, float radius = 0.5f)
    {
        var obj = scene.CreateObject(name, localPosition: at);
        world.Record(obj);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    [Fact]
    public void Pairs_that_walk_across_cells_together_report_only_their_first_entry()
    {
        var world = new TestWorld();
        SphereCollider? a = null, b = null;
        world.Open(scene =>
        {
            a = Body(world, scene, "A", new Vector3(-9, 0, 1));
            b = Body(world, scene, "B", new Vector3(-8.6f, 0, 1));
        });
        world.RunFor(0.1f);
        Assert.Equal(["Enter:A<B", "Enter:B<A"], Triggers(world).Order());

        world.Log.Clear();
        for (var x = -9f; x < 9f; x += 0.25f)
        {
            a!.Transform.Position = new Vector3(x, 0, 1 + (x * 0.3f));
            b!.Transform.Position = new Vector3(x + 0.4f, 0, 1 + (x * 0.3f));
            world.Frames(2);
        }

        Assert.Empty(Triggers(world));
        Assert.Equal(1, a!.Physics.PairCount);
    }

    [Fact]
    public void Entries_of_one_step_come_by_first_shared_cell_then_by_place_in_the_list()
    {
        var world = new TestWorld();
        world.Open(scene =>
        {
            // E, F and G share the cell at the origin; H and I share the cell to the left of it.
            Body(world, scene, "E", new Vector3(1, 0, 1));
            Body(world, scene, "F", new Vector3(1.5f, 0, 1));
            Body(world, scene, "G", new Vector3(1.2f, 0, 1.5f));
            Body(world, scene, "H", new Vector3(-2, 0, 1));
            Body(world, scene, "I", new Vector3(-1.5f, 0, 1));
        });
        world.RunFor(0.04f);

        Assert.Equal(
        [
            "Enter:H<I", "Enter:I<H",
            "Enter:E<F", "Enter:F<E", "Enter:E<G", "Enter:G<E", "Enter:F<G", "Enter:G<F",
        ], Triggers(world));
    }

    [Fact]
    public void A_step_reports_its_exits_before_its_entries()
    {
        var world = new TestWorld();
        SphereCollider? b = null, c = null;
        world.Open(scene =>
        {
            Body(world, scene, "A", new Vector3(1, 0, 1));
            b = Body(world, scene, "B", new Vector3(1.5f, 0, 1));
            c = Body(world, scene, "C", new Vector3(10, 0, 10));
        });
        world.RunFor(0.1f);
        world.Log.Clear();

        // In one step B leaves A, and C comes to A.
        b!.Transform.Position = new Vector3(20, 0, 20);
        c!.Transform.Position = new Vector3(1.4f, 0, 1);
        world.RunFor(0.04f);

        Assert.Equal(["Exit:A<B", "Exit:B<A", "Enter:A<C", "Enter:C<A"], Triggers(world));
    }

    [Fact]
    public void Removing_a_collider_ends_only_its_own_pairs_though_another_takes_its_place_in_the_list()
    {
        var world = new TestWorld();
        SphereCollider? a = null;
        world.Open(scene =>
        {
            a = Body(world, scene, "A", new Vector3(1, 0, 1));
            Body(world, scene, "B", new Vector3(1.5f, 0, 1));
            Body(world, scene, "C", new Vector3(9, 0, 9));
            Body(world, scene, "D", new Vector3(9.5f, 0, 9));
        });
        world.RunFor(0.1f);
        world.Log.Clear();

        Component.Remove(a!.GameObject);
        world.RunFor(0.1f);

        Assert.Equal(["Exit:B<A"], Triggers(world));
        Assert.Equal(1, world.Scene.Physics.PairCount);
    }

    [Fact]
    public void Changing_a_collider_size_or_layer_after_it_joined_is_seen_at_the_next_step()
    {
        var world = new TestWorld();
        SphereCollider? a = null;
        world.Open(scene =>
        {
            a = Body(world, scene, "A", Vector3.Zero);
            Body(world, scene, "B", new Vector3(2, 0, 0));
        });
        world.RunFor(0.1f);
        Assert.Empty(Triggers(world));

        a!.Radius = 1.8f;
        world.RunFor(0.04f);
        Assert.Equal(["Enter:A<B", "Enter:B<A"], Triggers(world).Order());

        world.Log.Clear();
        a.Layer = 3;
        a.Physics.SetLayersMeet(3, 0, false);
        world.RunFor(0.04f);
        Assert.Equal(["Exit:A<B", "Exit:B<A"], Triggers(world).Order());
    }

    /// <summary>
    /// A walker on a layer that does not meet itself looks round its cells only when they hold a
    /// layer it meets: whatever put the keeper in its cell (or took it out), the walker that walks
    /// over (or lands in) finds it, once.
    /// </summary>
    [Theory]
    [InlineData("filed there from the start")]
    [InlineData("moved into a cell only walkers had made")]
    [InlineData("gone and come back")]
    [InlineData("switched off and on")]
    [InlineData("given a layer the walkers meet")]
    public void A_walker_finds_a_keeper_in_the_cells_it_walks_into(string how)
    {
        const int walkers = 1, keepers = 2, apart = 3;
        var world = new TestWorld();
        SphereCollider? walker = null, keeper = null;
        var keeperAt = new Vector3(6, 0, 1);
        world.Open(scene =>
        {
            scene.Physics.SetLayersMeet(walkers, walkers, false);
            scene.Physics.SetLayersMeet(apart, walkers, false);
            walker = Body(world, scene, "W", new Vector3(-9, 0, 1));
            walker.Layer = walkers;
            var idler = Body(world, scene, "I", keeperAt + new Vector3(0, 0, 2));
            idler.Layer = walkers;
            keeper = Body(world, scene, "K", how == "moved into a cell only walkers had made" ? new Vector3(60, 0, 1) : keeperAt);
            keeper.Layer = how == "given a layer the walkers meet" ? apart : keepers;
        });
        world.RunFor(0.1f);
        switch (how)
        {
            case "moved into a cell only walkers had made":
                keeper!.Transform.Position = keeperAt;
                break;
            case "gone and come back":
                keeper!.Transform.Position = new Vector3(60, 0, 1);
                world.RunFor(0.1f);
                keeper.Transform.Position = keeperAt;
                break;
            case "switched off and on":
                keeper!.Enabled = false;
                world.RunFor(0.1f);
                keeper.Enabled = true;
                break;
            case "given a layer the walkers meet":
                keeper!.Layer = keepers;
                break;
        }

        world.RunFor(0.1f);
        Assert.Empty(Triggers(world));
        // Straight from a cell of its own into the keeper's, and on through it, then away.
        foreach (var x in new[] { 6.4f, 6.6f, 6.8f, 7.9f, 20f })
        {
            walker!.Transform.Position = new Vector3(x, 0, 1);
            world.Frames(2);
        }

        Assert.Equal(["Enter:K<W", "Enter:W<K", "Exit:K<W", "Exit:W<K"], Triggers(world).Order());
    }
    /// <summary>
    /// A walker wide enough to be filed in nine cells (of edge 4) walks in over keepers that stand
    /// still, each in another of its cells: the first four cells it is filed in, and those after,
    /// which it reads from its own list of cells, not from its row.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)] // its first cell
    [InlineData(3f, 9f)] // its third
    [InlineData(6f, 6f)] // its fifth, the first past those its row holds
    [InlineData(9f, 3f)] // its seventh
    [InlineData(9f, 9f)] // its last
    public void A_wide_walker_finds_a_keeper_in_any_of_its_cells(float x, float z)
    {
        const int walkers = 1, keepers = 2;
        var world = new TestWorld();
        SphereCollider? walker = null;
        world.Open(scene =>
        {
            scene.Physics.SetLayersMeet(walkers, walkers, false);
            walker = Body(world, scene, "W", new Vector3(60, 0, 60), radius: 5f);
            walker.Layer = walkers;
            Body(world, scene, "K", new Vector3(x, 0, z)).Layer = keepers;
        });
        world.RunFor(0.1f);
        Assert.Empty(Triggers(world));

        walker!.Transform.Position = new Vector3(6, 0, 6);
        world.RunFor(0.1f);
        Assert.Equal(["Enter:K<W", "Enter:W<K"], Triggers(world).Order());
    }
}
