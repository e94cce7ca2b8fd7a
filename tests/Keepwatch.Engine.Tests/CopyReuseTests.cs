/*
 * Checks that a scene can fill a removed copy of a template again in place of building a new one,
 * and that the result matches a fresh copy. The tests open a world with a template, and most then
 * make and remove a batch of copies and wait until the pool may hand them out. The next
 * Instantiate then either returns the oldest removed object or, where reuse is ruled out, one that
 * is not among the removed. CopyComparison judges equality field by field from within the pool's
 * Refilled callback.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

public class CopyReuseTests
{
    // Enough copies of two objects each for the scene to sweep its lists of the first removed ones.
    private const int Copies = 40;

    /// <summary>A template "Unit" with a child "Hand" holding a box, cross-linked in every way a component can hold a reference.</summary>
    private static GameObject MakeTemplate(Scene scene, EventLog log, bool reused = true)
    {
        var outside = scene.CreateObject("Outside");
        var template = Scene.CreateTemplate("Unit");
        var hand = template.CreateChild("Hand", new Vector3(0, 1, 0));
        var part = hand.AddComponent(new Part { Log = log, Tag = "Part" });
        hand.AddComponent(new BoxCollider { Size = Vector3.One });
        var unit = template.AddComponent(new Unit { Log = log, Tag = "Unit", Hp = 5 });
        unit.Self = template;
        unit.Hand = hand.Transform;
        unit.Part = part;
        unit.Anything = part;
        unit.Parts = [template, hand];
        // Mixes places inside the tree with one outside it, so a refill has to remap the first two
        // and leave the third pointing at the same transform.
        unit.Points = [template.Transform, hand.Transform, outside.Transform];
        unit.Outside = outside;
        unit.Slots["hand"] = hand.Transform;
        unit.Members.Add(hand);
        part.Owner = unit;
        if (reused) Scene.ReuseRemovedCopies(template);
        return template;
    }

    private static (TestWorld World, GameObject Template) Open(bool reused = true)
    {
        var world = new TestWorld();
        GameObject? template = null;
        world.Open(scene => template = MakeTemplate(scene, world.Log, reused));
        return (world, template!);
    }

    /// <summary>Copies made, then removed; returns them once the scene has swept its lists of the first ones and the wait is over.</summary>
    private static List<GameObject> MadeAndRemoved(TestWorld world, GameObject template, Action<GameObject>? changeInPlay = null)
    {
        var made = new List<GameObject>();
        for (var i = 0; i < Copies; i++) made.Add(world.Scene.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity));
        // Two frames let the copies live before removal, so a refill has used state to reset, such
        // as Unit.Updates.
        world.Frames(2);
        foreach (var copy in made)
        {
            changeInPlay?.Invoke(copy);
            world.Scene.Remove(copy);
        }

        world.Frames(1);
        // The wait has to pass in full before a copy may be handed out; the extra 0.1 seconds puts
        // the clock clearly beyond it.
        world.RunFor((float)CopyPool.ReuseAfter + 0.1f);
        return made;
    }

    [Fact]
    public void A_copy_fills_the_oldest_removed_copy_again_and_is_what_a_fresh_copy_would_be()
    {
        var (world, template) = Open();
        var removed = MadeAndRemoved(world, template);
        // Taken now because a refill gives the same object a new Id, which would also change what
        // removed[0].Id reads later.
        var oldIds = removed.Select(o => o.Id).ToList();
        var oldValues = removed[0].GetComponent<Unit>()!.Values;
        var oldNumbers = removed[0].GetComponent<Unit>()!.Numbers;

        // Values written on the template since: the copy carries them, as a fresh one would.
        var source = template.GetComponent<Unit>()!;
        source.Hp = 42;
        source.Values = [7, 8];
        source.Numbers.Add(3);
        source.Seen.Add("wolf");
        template.Transform.Find("Hand")!.LocalScale = new Vector3(2);
        var pool = world.Scene.Copies;
        var differences = new List<string>();
        // Runs inside Instantiate, while the refilled copy must still match a fresh one that was
        // never placed: after the move to (3, 0, 3) the root's position would count as a
        // difference.
        pool.Refilled = record => differences.AddRange(CopyComparison.Differences(template, ObjectCopier.Copy(template), record.Root));

        var copy = world.Scene.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity);

        Assert.Same(removed[0], copy);
        Assert.Equal(1, world.Scene.CopiesReused);
        Assert.Empty(differences);
        Assert.True(copy.IsAlive);
        Assert.True(copy.Id > oldIds.Max());
        var unit = copy.GetComponent<Unit>()!;
        Assert.Same(oldValues, unit.Values); // the same length: refilled where it was
        Assert.Equal([7, 8], unit.Values);
        Assert.Same(oldNumbers, unit.Numbers);
        Assert.Equal([3], unit.Numbers);
        Assert.Equal(42, unit.Hp);
        Assert.Same(copy, unit.Self);
        Assert.Equal(new Vector3(3, 0, 3), copy.Transform.Position);
        Assert.Equal(new Vector3(2), copy.Transform.Find("Hand")!.LocalScale);
    }

    [Fact]
    public void An_array_of_another_length_is_made_anew_and_a_refilled_copy_lives_as_a_new_one()
    {
        var (world, template) = Open();
        var removed = MadeAndRemoved(world, template);
        var oldValues = removed[0].GetComponent<Unit>()!.Values;
        template.GetComponent<Unit>()!.Values = [1, 2, 3];
        var box = world.Scene.CreateObject("Box");
        // Wide enough around the origin to overlap the new copy's Hand at height 1, which gives
        // the two Enter lines expected below.
        box.AddComponent(new BoxCollider { Size = new Vector3(4) });
        world.Record(box, "Box");
        world.Frames(1);
        // Drops the lines from the box's start and from the earlier lives of the copies, so what
        // remains belongs to the refilled copy's new life.
        world.Log.Clear();

        var copy = world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        world.Frames(3);

        var unit = copy.GetComponent<Unit>()!;
        Assert.Same(removed[0], copy);
        Assert.NotSame(oldValues, unit.Values);
        Assert.Equal([1, 2, 3], unit.Values);
        // Created and started again, updated once a frame, in the physics world again.
        Assert.Equal(["Create:Unit", "Create:Part", "Start:Unit", "Start:Part", "Enter:Box<Hand", "Enter:Part<Box"],
            world.Log.Lines.Where(e => !e.StartsWith("Update", StringComparison.Ordinal)));
        // The object already lived two frames before its removal, so 3 after three frames shows
        // that the count began again.
        Assert.Equal(3, unit.Updates);
    }

    [Fact]
    public void A_removed_copy_of_another_template_of_the_same_shape_is_filled_again_as_a_copy_of_this_one()
    {
        var world = new TestWorld();
        GameObject? first = null, second = null, other = null;
        world.Open(scene =>
        {
            first = MakeTemplate(scene, world.Log);
            second = MakeTemplate(scene, world.Log);
            second.Name = "Second";
            second.GetComponent<Unit>()!.Hp = 9;
            second.GetComponent<Unit>()!.Values = [4, 5];
            second.Transform.Find("Hand")!.LocalPosition = new Vector3(0, 2, 0);
            other = MakeTemplate(scene, world.Log);
            // A third object makes the shape differ, so the removed copies with two objects don't
            // fit, although this template is marked for reuse too.
            other.CreateChild("Shield");
        });
        var removed = MadeAndRemoved(world, first!);
        var differences = new List<string>();
        world.Scene.Copies.Refilled = record => differences.AddRange(CopyComparison.Differences(second!, ObjectCopier.Copy(second!), record.Root));

        var copy = world.Scene.Instantiate(second!, Vector3.Zero, Quaternion.Identity);
        var notSameShape = world.Scene.Instantiate(other!, Vector3.Zero, Quaternion.Identity);

        Assert.Same(removed[0], copy);
        Assert.Empty(differences);
        Assert.Equal("Second", copy.Name);
        Assert.Equal(9, copy.GetComponent<Unit>()!.Hp);
        Assert.Equal(new Vector3(0, 2, 0), copy.Transform.Find("Hand")!.LocalPosition);
        Assert.DoesNotContain(notSameShape, removed);
        Assert.Equal(1, world.Scene.CopiesReused);
    }

    /// <summary>
    /// The names steer the test below by exact text; one that matches no case there would leave the
    /// copies unchanged and so fit for reuse, and the test would fail.
    /// </summary>
    public static TheoryData<string> NotReusedCases => ["template not marked", "component added in play", "child added in play", "part kept alive elsewhere", "not waited for", "not swept"];

    [Theory]
    [MemberData(nameof(NotReusedCases))]
    public void A_removed_copy_that_is_no_longer_what_its_template_makes_is_never_filled_again(string change)
    {
        var (world, template) = Open(reused: change != "template not marked");
        var kept = new List<GameObject>();
        List<GameObject> removed;
        if (change is "not waited for" or "not swept")
        {
            // Too few removed for the scene to sweep its lists, or removed a frame ago.
            removed = [];
            // Both cases leave out one condition only: five copies get the wait but no sweep,
            // forty are enough for a sweep but get no wait.
            for (var i = 0; i < (change == "not swept" ? 5 : Copies); i++) removed.Add(world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity));
            world.Frames(1);
            foreach (var copy in removed) world.Scene.Remove(copy);
            world.Frames(1);
            if (change == "not swept") world.RunFor((float)CopyPool.ReuseAfter + 0.1f);
        }
        else
        {
            // The change is made to all forty copies, since a single unchanged one could be filled
            // again and fail the test.
            removed = MadeAndRemoved(world, template, copy =>
            {
                switch (change)
                {
                    case "component added in play":
                        copy.AddComponent<Part>();
                        break;
                    case "child added in play":
                        copy.CreateChild("Hat");
                        break;
                    case "part kept alive elsewhere":
                        var hand = copy.Transform.Find("Hand")!;
                        // Once detached, the hand no longer goes with the copy when that is
                        // removed, so filling the copy again would take a living object from
                        // whoever holds it.
                        hand.SetParent(null);
                        kept.Add(hand.GameObject);
                        break;
                }
            });
        }

        var made = world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.DoesNotContain(made, removed);
        Assert.Equal(0, world.Scene.CopiesReused);
        // Passes on an empty list, so it only counts in the case that detached the hands.
        Assert.All(kept, k => Assert.True(k.IsAlive));
    }

    private sealed class Part : Recorder
    {
        /// <summary>
        /// Points from the child back to the parent, closing a cycle with Unit.Part.
        /// </summary>
        public Unit? Owner;
    }

    private sealed class Unit : Recorder
    {
        public int Hp;
        public GameObject? Self;
        public Transform? Hand;
        public Part? Part;
        public object? Anything;
        public GameObject[] Parts = [];
        public List<Transform> Points = [];
        public GameObject? Outside;
        /// <summary>
        /// Two items, so a template value of two can be written into the old array, while one of
        /// three needs a new array.
        /// </summary>
        public int[] Values = [0, 0];
        public List<int> Numbers = [];
        public HashSet<string> Seen = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<GameObject> Members = [];
        public Dictionary<string, Transform> Slots = [];
    }
}
