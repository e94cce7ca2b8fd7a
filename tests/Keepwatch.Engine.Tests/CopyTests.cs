/*
 * Checks what a copy of a template takes along: links within the tree lead to the copy's own
 * parts, links outside it and plain shared objects stay shared, and collections become the copy's
 * own with the same contents. Tests build a template, often through MakeTemplate, open a world and
 * call Instantiate, then compare the copy with its source or with a second copy. Others follow
 * hooks and collider contacts through the EventLog, which the copies share with the template's
 * recorders.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.Tests;

public class CopyTests
{
    /// <summary>A template "Unit" with a child "Hand", cross-linked in every way a component can hold a reference.</summary>
    private static (GameObject Template, Linker Linker, GameObject Outside, SharedData Data) MakeTemplate(Scene scene, EventLog log)
    {
        var outside = scene.CreateObject("Outside");
        // Neither a scene object, a component nor a collection, so a copy is expected to keep the
        // same instance.
        var data = new SharedData();
        var template = Scene.CreateTemplate("Unit");
        var hand = template.CreateChild("Hand", new Vector3(0, 1, 0));
        var grip = hand.AddComponent(new Grip { Log = log, Tag = "Grip" });
        var linker = template.AddComponent(new Linker { Log = log, Tag = "Linker" });
        linker.Self = template;
        linker.Hand = hand.Transform;
        linker.Grip = grip;
        // Marker and Anything hold the same grip through an interface and through object, so
        // remapping has to go by the object held and not by the declared field type.
        linker.Marker = grip;
        linker.Anything = grip;
        linker.Parts = [template, hand];
        linker.Points = [template.Transform, hand.Transform, outside.Transform];
        linker.Outside = outside;
        linker.Data = data;
        linker.Members = [template, hand, outside];
        linker.Slots["hand"] = hand.Transform;
        // Closes a cycle between parent and child, so a copy that followed references without a
        // record of what it had copied would never end.
        grip.Owner = linker;
        return (template, linker, outside, data);
    }

    [Fact]
    public void References_inside_the_template_point_to_the_copies_and_outside_ones_stay_shared()
    {
        var world = new TestWorld();
        GameObject? template = null, outside = null;
        SharedData? data = null;
        world.Open(scene => (template, _, outside, data) = MakeTemplate(scene, world.Log));

        var copy = world.Scene.Instantiate(template!, new Vector3(5, 0, 0), Quaternion.Identity);
        var hand = copy.Transform.Find("Hand")!.GameObject;
        var linker = copy.GetComponent<Linker>()!;
        var grip = hand.GetComponent<Grip>()!;

        Assert.NotSame(template, copy);
        Assert.Same(copy, linker.Self);
        Assert.Same(hand.Transform, linker.Hand);
        Assert.Same(grip, linker.Grip);
        Assert.Same(grip, linker.Marker);
        Assert.Same(grip, linker.Anything);
        Assert.Same(linker, grip.Owner);
        Assert.Equal([copy, hand], linker.Parts);
        Assert.Equal([copy.Transform, hand.Transform, outside!.Transform], linker.Points);
        // A set promises no order, so its items are sorted first; anything that is neither the
        // copy nor its hand ranks last, where a leftover template object would fail against
        // outside.
        Assert.Equal([copy, hand, outside], linker.Members.OrderBy(o => o == copy ? 0 : o == hand ? 1 : 2));
        Assert.Same(hand.Transform, linker.Slots["hand"]);
        Assert.Same(outside, linker.Outside);
        Assert.Same(data, linker.Data);
        Assert.Same(world.Log, linker.Log);
    }

    [Fact]
    public void Values_written_on_the_template_before_copying_are_carried_by_the_copy()
    {
        var world = new TestWorld();
        GameObject? template = null;
        Linker? source = null;
        world.Open(scene => (template, source, _, _) = MakeTemplate(scene, world.Log));
        source!.Hp = 42;
        // Three items in place of the initial two, so the length has to come from the template and
        // not from the field initializer.
        source.Values = [1, 2, 3];
        source.Numbers.Add(7);
        source.Seen.Add("wolf");
        source.Counts["arrows"] = 12;
        source.Queue.Enqueue(3);
        template!.Transform.Find("Hand")!.LocalScale = new Vector3(2);
        template.Transform.Find("Hand")!.GameObject.SetActive(false);

        var copy = world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var linker = copy.GetComponent<Linker>()!;

        Assert.Equal(42, linker.Hp);
        Assert.Equal([1, 2, 3], linker.Values);
        Assert.Equal([7], linker.Numbers);
        Assert.Equal(["wolf"], linker.Seen);
        Assert.Contains("WOLF", linker.Seen); // with the template's comparer
        Assert.Equal(12, linker.Counts["arrows"]);
        Assert.Equal([3], linker.Queue);
        var hand = copy.Transform.Find("Hand")!;
        Assert.Equal(new Vector3(2), hand.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), hand.LocalPosition);
        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void Collections_of_a_copy_are_its_own()
    {
        var world = new TestWorld();
        GameObject? template = null;
        Linker? source = null;
        world.Open(scene => (template, source, _, _) = MakeTemplate(scene, world.Log));
        var first = world.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity).GetComponent<Linker>()!;
        var second = world.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity).GetComponent<Linker>()!;

        // Overwrites, clears or adds to the first copy's collections; if one of these were shared,
        // the change would show in the template or in the second copy.
        first.Values[0] = 99;
        first.Parts[0] = null!;
        first.Points.Clear();
        first.Numbers.Add(1);
        first.Seen.Add("bear");
        first.Counts["gold"] = 5;
        first.Queue.Enqueue(8);

        foreach (var other in new[] { source!, second })
        {
            Assert.Equal(0, other.Values[0]);
            Assert.NotNull(other.Parts[0]);
            Assert.Equal(3, other.Points.Count);
            Assert.Empty(other.Numbers);
            Assert.Empty(other.Seen);
            Assert.Empty(other.Counts);
            Assert.Empty(other.Queue);
        }
    }

    [Fact]
    public void A_copied_renderer_owns_its_extra_parts_and_keeps_their_shared_materials()
    {
        var world = new TestWorld();
        var cloth = new Material("cloth", new ColorRgba(0.2f, 0.3f, 0.4f));
        var flash = new Material("flash", new ColorRgba(1, 0.5f, 0.5f));
        var template = Scene.CreateTemplate("Soldier");
        var torso = template.AddComponent<MeshRenderer>();
        torso.Material = cloth;
        torso.Extra = [new MeshPart(MeshShape.Cube, Vector3.One, new Vector3(0, 1, 0), Quaternion.Identity, cloth)];
        world.Open(_ => { });

        var copy = world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // Puts a changed part into the copy's array slot; with a shared array the template's part
        // would turn to flash as well.
        copy.Extra[0] = copy.Extra[0] with { Material = flash };

        Assert.NotSame(torso.Extra, copy.Extra);
        Assert.Same(cloth, torso.Extra[0].Material);
        Assert.Equal(new Vector3(0, 1, 0), copy.Extra[0].Offset);
        Assert.Same(cloth, copy.Material);
    }

    [Fact]
    public void Template_runs_no_hooks_and_each_copy_runs_its_own()
    {
        var world = new TestWorld();
        GameObject? template = null;
        world.Open(scene => (template, _, _, _) = MakeTemplate(scene, world.Log));
        // Two frames would be enough to bring out Create or Start lines if the template took part
        // in the scene.
        world.Frames(2);
        Assert.Empty(world.Log.Lines);
        Assert.True(template!.IsTemplate);

        var copy = world.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(1f, 0, 0));
        // Create hooks run inside Instantiate, the root's before the child's, while Start waits
        // for the next frame.
        Assert.Equal(["Create:Linker", "Create:Grip"], world.Log.Lines);
        world.Frames(1);

        Assert.Equal(["Create:Linker", "Create:Grip", "Start:Linker", "Start:Grip"], world.Log.Lines);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The hand sits straight above the root, so the turn about the vertical axis leaves it
        // there: (1, 2, 3) plus (0, 1, 0) gives (1, 3, 3). Rotation can leave rounding errors,
        // hence the tolerant comparer.
        Assert.Equal(new Vector3(1, 3, 3), copy.Transform.Find("Hand")!.Position, new Vector3Comparer());
        Assert.DoesNotContain(world.Scene.Objects, o => o == template || o.Parent == template);
    }

    [Fact]
    public void Copy_of_a_live_copy_links_to_itself_not_to_its_original()
    {
        var world = new TestWorld();
        GameObject? template = null;
        world.Open(scene => (template, _, _, _) = MakeTemplate(scene, world.Log));
        var first = world.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        // The live copy serves as the source here, so links must be remapped from its tree; a
        // lookup tied to the template would leave second pointing into first.
        var second = world.Scene.Instantiate(first, Vector3.Zero, Quaternion.Identity);

        var linker = second.GetComponent<Linker>()!;
        Assert.Same(second, linker.Self);
        Assert.Same(second.Transform.Find("Hand")!.GameObject.GetComponent<Grip>(), linker.Grip);
    }

    [Fact]
    public void Copies_of_one_collider_template_meet_each_other_as_distinct_colliders()
    {
        var world = new TestWorld();
        var template = Scene.CreateTemplate("Soldier");
        template.AddComponent<SphereCollider>();
        template.AddComponent(new Recorder { Log = world.Log, Tag = "Soldier" });
        world.Open(scene =>
        {
            // Centres lie at 0, 0.1 and 0.2, close enough for all three pairs to overlap.
            for (var i = 0; i < 3; i++) scene.Instantiate(template, new Vector3(i * 0.1f, 0, 0), Quaternion.Identity);
        });
        world.RunFor(0.1f);

        // Three spheres form three pairs and both sides of a pair log their meeting: 3 * 2 = 6.
        // Copies mistaken for one collider would log fewer.
        Assert.Equal(6, world.Log.Count("Enter:Soldier<Soldier"));
    }

    internal interface IMarker;

    internal sealed class SharedData;

    private sealed class Grip : Recorder, IMarker
    {
        public Linker? Owner;
    }

    private sealed class Linker : Recorder
    {
        public int Hp;
        public GameObject? Self;
        public Transform? Hand;
        public Grip? Grip;
        public IMarker? Marker;
        public object? Anything;
        public GameObject[] Parts = [];
        public List<Transform> Points = [];
        public GameObject? Outside;
        public SharedData? Data;
        public int[] Values = [0, 0];
        public List<int> Numbers = [];
        /// <summary>
        /// The comparer is part of what a copy must carry over: with the default one, a lookup of
        /// WOLF would miss wolf.
        /// </summary>
        public HashSet<string> Seen = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<GameObject> Members = [];
        public Dictionary<string, Transform> Slots = [];
        public Dictionary<string, int> Counts = [];
        public Queue<int> Queue = new();
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash; with closeness as the measure, one
        /// constant keeps that rule, since near values could otherwise hash apart.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
