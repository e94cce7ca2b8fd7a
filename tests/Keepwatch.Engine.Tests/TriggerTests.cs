/*
 * Checks which overlapping colliders the physics reports, using the entry and exit lines that
 * recorded objects write to the world's log. Pair or Body builds a scene, a test changes position,
 * activity, layer or time scale, Step lets the physics run, and Triggers picks out the lines.
 * "Enter:A<B" is what A heard about B, so two recorded objects that meet give two lines. The log
 * grows until a test clears it.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

public class TriggerTests
{
    /// <summary>Two spheres of radius 0.5: A at the origin, B far away until a test moves it.</summary>
    private static (TestWorld World, SphereCollider A, SphereCollider B) Pair(Vector3? bAt = null)
    {
        var world = new TestWorld();
        SphereCollider? a = null, b = null;
        world.Open(scene =>
        {
            a = Body(world, scene, "A", Vector3.Zero);
            b = Body(world, scene, "B", bAt ?? new Vector3(10, 0, 0));
        });
        // Spheres placed within 1 of each other log their entries during this run, so tests that
        // start with an overlap clear the log before the change they check.
        world.RunFor(0.1f);
        return (world, a!, b!);
    }

    private static SphereCollider Body(TestWorld world, Scene scene, string name, Vector3 at)
    {
        var obj = scene.CreateObject(name, localPosition: at);
        world.Record(obj);
        return obj.AddComponent<SphereCollider>();
    }

    /// <summary>Physics steps run a few times (0.1 s is five steps).</summary>
    private static void Step(TestWorld world) => world.RunFor(0.1f);

    private static List<string> Triggers(TestWorld world) =>
        [.. world.Log.Lines.Where(l => l.StartsWith("Enter:", StringComparison.Ordinal) || l.StartsWith("Exit:", StringComparison.Ordinal))];

    [Fact]
    public void Overlap_start_reports_one_entry_to_both_objects_and_its_end_one_exit_to_both()
    {
        var (world, _, b) = Pair();
        Assert.Empty(Triggers(world));

        // The radii add up to 1, so 0.8 overlaps and 1.2 further down does not. The second Step
        // keeps the overlap going and would show an entry that is repeated.
        b.Transform.Position = new Vector3(0.8f, 0, 0);
        Step(world);
        Step(world);
        Assert.Equal(["Enter:A<B", "Enter:B<A"], Triggers(world).Order());

        world.Log.Clear();
        b.Transform.Position = new Vector3(1.2f, 0, 0);
        Step(world);
        Assert.Equal(["Exit:A<B", "Exit:B<A"], Triggers(world).Order());
    }

    /// <summary>
    /// Whether B hears the end depends on how it comes about: with just the collider off, its
    /// object is still active and gets the exit; with the object off or removed, only A is told.
    /// </summary>
    [Theory]
    [InlineData("collider off", true)]
    [InlineData("object off", false)]
    [InlineData("object removed", false)]
    public void Ending_a_collider_reports_exits(string how, bool bHearsItsOwnExit)
    {
        var (world, a, b) = Pair(new Vector3(0.5f, 0, 0));
        world.Log.Clear();
        switch (how)
        {
            case "collider off": b.Enabled = false; break;
            case "object off": b.GameObject.SetActive(false); break;
            default: Component.Remove(b.GameObject); break;
        }

        Step(world);
        Step(world);

        List<string> expected = bHearsItsOwnExit ? ["Exit:A<B", "Exit:B<A"] : ["Exit:A<B"];
        Assert.Equal(expected, Triggers(world).Order());
        // A pair left behind would not show in the log, so the remembered pairs are counted too.
        Assert.Equal(0, a.Physics.PairCount);
    }

    [Theory]
    [InlineData(false, false)] // collider off for a few steps, then on
    [InlineData(true, false)]  // off and on again between two physics steps
    [InlineData(false, true)]  // object switched off for a few steps, then on
    [InlineData(true, true)]   // object off and on between two steps
    public void Switching_back_on_while_overlapping_reports_a_fresh_entry(bool betweenSteps, bool wholeObject)
    {
        var (world, _, b) = Pair(new Vector3(0.5f, 0, 0));
        world.Log.Clear();

        void Set(bool on)
        {
            if (wholeObject) b.GameObject.SetActive(on);
            else b.Enabled = on;
        }

        Set(false);
        // Without this step B is on at the physics steps before and after the switch, so comparing
        // overlaps alone would find no change; the exit and the fresh entry are expected all the
        // same.
        if (!betweenSteps) Step(world);
        Set(true);
        Step(world);
        Step(world);

        var lines = Triggers(world);
        Assert.Equal(1, lines.Count(l => l == "Enter:A<B"));
        Assert.Equal(1, lines.Count(l => l == "Enter:B<A"));
        // B's own exit is not checked, since whether B hears it depends on what was switched off.
        // A's exit must come before its new entry.
        Assert.Equal(1, lines.Count(l => l == "Exit:A<B"));
        Assert.True(lines.IndexOf("Exit:A<B") < lines.IndexOf("Enter:A<B"), string.Join(", ", lines));
    }

    [Theory]
    [InlineData(false)] // on a child of an object switched off and on again
    [InlineData(true)]  // joining while that object is off
    public void A_collider_takes_part_only_while_every_object_above_it_is_active(bool joinsWhileOff)
    {
        var (world, _, _) = Pair();
        var holder = world.Scene.CreateObject("Holder");
        if (joinsWhileOff) holder.SetActive(false);
        // C sits 0.5 from A while B stays 10 away, and C is not recorded, so the lines expected
        // here are A's alone.
        world.Scene.CreateObject("C", holder, new Vector3(0.5f, 0, 0)).AddComponent<SphereCollider>();
        Step(world);
        Assert.Equal(joinsWhileOff ? [] : ["Enter:A<C"], Triggers(world));

        // One argument serves both cases: a holder that was on goes off and ends the overlap, one
        // that was off comes on and lets C in.
        holder.SetActive(joinsWhileOff);
        Step(world);
        Assert.Equal(joinsWhileOff ? ["Enter:A<C"] : ["Enter:A<C", "Exit:A<C"], Triggers(world));

        // For a holder that is already on this changes nothing, and no second entry may follow.
        // The log is not cleared in between, so each list holds the sequence so far.
        holder.SetActive(true);
        Step(world);
        Assert.Equal(joinsWhileOff ? ["Enter:A<C"] : ["Enter:A<C", "Exit:A<C", "Enter:A<C"], Triggers(world));
    }

    [Theory]
    [InlineData(1, 2, false, false)]
    [InlineData(1, 2, true, true)]
    [InlineData(3, 3, false, false)] // a layer can be kept from meeting itself
    [InlineData(1, 1, true, true)]
    public void Layer_matrix_decides_which_pairs_meet(int layerA, int layerB, bool meet, bool expectEntry)
    {
        var (world, a, b) = Pair();
        a.Layer = layerA;
        b.Layer = layerB;
        a.Physics.SetLayersMeet(layerA, layerB, meet);
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        Step(world);

        Assert.Equal(expectEntry, Triggers(world).Contains("Enter:A<B"));
    }

    /// <summary>
    /// Each coordinate is used for both x and z, so the distance is the difference times the square
    /// root of 2: 0.2 gives about 0.28 against radii adding up to 0.6, and 8 gives about 11.3
    /// against 12.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 4.1f, 0.3f)]    // across a broadphase cell edge
    [InlineData(-0.1f, 0.1f, 0.3f)]   // across the origin, negative cells
    [InlineData(-4.25f, -4f, 0.2f)]   // a small volume inside one negative cell
    [InlineData(0f, 8f, 6f)]          // large volumes spanning many cells
    public void Pairs_are_found_wherever_they_lie_in_the_broadphase_grid(float ax, float bx, float radius)
    {
        var world = new TestWorld();
        world.Open(scene =>
        {
            Body(world, scene, "A", new Vector3(ax, 0, ax)).Radius = radius;
            Body(world, scene, "B", new Vector3(bx, 0, bx)).Radius = radius;
        });
        Step(world);

        Assert.Equal(["Enter:A<B", "Enter:B<A"], Triggers(world).Order());
    }

    /// <summary>
    /// Unturned shapes reach 0.5 along x, so the limit is 1. A box turned by 45 degrees reaches
    /// about 0.707 with its corner, which moves the limit to about 1.207 and makes 1.15 an overlap.
    /// </summary>
    [Theory]
    [InlineData("sphere", "sphere", 0f, 0.95f, true)]
    [InlineData("sphere", "sphere", 0f, 1.05f, false)]
    [InlineData("box", "sphere", 0f, 0.95f, true)]
    [InlineData("box", "sphere", 0f, 1.05f, false)]
    [InlineData("box", "sphere", 45f, 1.15f, true)]  // a turned box reaches out with its corner
    [InlineData("box", "box", 0f, 0.98f, true)]
    [InlineData("box", "box", 0f, 1.02f, false)]
    [InlineData("box", "box", 45f, 1.15f, true)]
    [InlineData("capsule", "box", 0f, 0.95f, true)]
    [InlineData("capsule", "box", 0f, 1.05f, false)]
    [InlineData("capsule", "capsule", 0f, 0.95f, true)]
    [InlineData("capsule", "sphere", 0f, 1.05f, false)]
    public void Shapes_overlap_as_their_geometry_says(string shapeA, string shapeB, float yawA, float distance, bool overlap)
    {
        var world = new TestWorld();
        world.Open(scene =>
        {
            var a = scene.CreateObject("A");
            a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawA * MathF.PI / 180f, 0, 0);
            world.Record(a);
            AddShape(a, shapeA);
            var b = scene.CreateObject("B", localPosition: new Vector3(distance, 0, 0));
            world.Record(b);
            AddShape(b, shapeB);
        });
        Step(world);

        Assert.Equal(overlap, Triggers(world).Contains("Enter:A<B"));
    }

    // Unit shapes: box of edge 1, sphere of radius 0.5, upright capsule of radius 0.5 and height 2.
    private static void AddShape(GameObject obj, string shape)
    {
        switch (shape)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            case "capsule": obj.AddComponent<CapsuleCollider>(); break;
            default: throw new ArgumentException($"unknown shape '{shape}'", nameof(shape));
        }
    }

    /// <summary>
    /// RunFor counts unscaled seconds: with a step of 0.02 s of game time, one second at scale 2
    /// gives 2 / 0.02 = 100 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(2f, 100)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Physics_steps_every_fixed_step_of_game_time(float timeScale, int stepsPerSecond)
    {
        var (world, a, _) = Pair();
        world.Engine.Time.TimeScale = timeScale;
        // Pair has already run some steps, so only the difference counts. One step either way is
        // allowed, as the fixed steps need not line up with the start and end of the run.
        var before = a.GetComponent<Recorder>()!.FixedUpdates;
        world.RunFor(1f);

        Assert.InRange(a.GetComponent<Recorder>()!.FixedUpdates - before, stepsPerSecond - 1, stepsPerSecond + 1);
    }

    [Fact]
    public void No_trigger_detection_while_time_stands_still()
    {
        var (world, _, b) = Pair();
        world.Engine.Time.TimeScale = 0;
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        world.RunFor(1f);
        Assert.Empty(Triggers(world));

        world.Engine.Time.TimeScale = 1;
        Step(world);
        // The overlap made while time stood still is not lost: the steps afterwards report it to
        // both objects.
        Assert.Equal(2, Triggers(world).Count);
    }
}
