using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// Colliders coming and going all game long: those that leave give their pair and cell lists back,
/// and those that join take them. Whatever a collider is given, it must behave as a fresh one, so
/// round after round of removals, additions and moves, the entries and exits reported are exactly
/// those the geometry says, and the world holds exactly the pairs that overlap.
/// </summary>
public class ColliderChurnTests
{
    private sealed record Body(string Name, SphereCollider Sphere, float Radius)
    {
        public Vector3 At => Sphere.Transform.Position;
    }

    [Theory]
    [InlineData(1, 0.3f)]  // small spheres: a cell or two each, few pairs
    [InlineData(2, 1.5f)]  // up to four cells, a handful of pairs
    [InlineData(3, 5f)]    // nine or more cells and many pairs each: the longer lists
    [InlineData(4, -1f)]   // every size mixed, so lists of one length go to colliders of another
    public void Colliders_that_take_lists_others_gave_back_report_what_the_geometry_says(int seed, float radius)
    {
        var random = new Random(seed);
        var world = new TestWorld();
        var bodies = new List<Body>();
        var made = 0;
        Scene? scene = null;
        world.Open(s => scene = s);

        Body Add()
        {
            var name = $"B{made++}";
            var obj = scene!.CreateObject(name, localPosition: new Vector3(Next(random, -12, 12), 0, Next(random, -12, 12)));
            world.Record(obj);
            var r = radius > 0 ? radius : new[] { 0.3f, 1.5f, 5f }[random.Next(3)];
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = r;
            return new Body(name, sphere, r);
        }

        for (var i = 0; i < 24; i++) bodies.Add(Add());
        world.RunFor(0.1f);
        var before = Overlapping(bodies);
        Assert.Equal(Entries(before), Triggers(world));

        for (var round = 0; round < 40; round++)
        {
            world.Log.Clear();
            var leaving = bodies.Where(_ => random.Next(4) == 0).ToList();
            foreach (var b in leaving) Component.Remove(b.Sphere.GameObject);
            bodies.RemoveAll(leaving.Contains);
            foreach (var b in bodies.Where(_ => random.Next(3) == 0))
            {
                b.Sphere.Transform.Position = new Vector3(Next(random, -12, 12), 0, Next(random, -12, 12));
            }

            for (var i = random.Next(3, 9); i > 0; i--) bodies.Add(Add());
            world.RunFor(0.1f);

            var now = Overlapping(bodies);
            var gone = leaving.Select(b => b.Name).ToHashSet();
            var expected = Entries(now.Except(before))
                .Concat(before.Except(now).SelectMany(p => new[] { (p.A, p.B), (p.B, p.A) }).Where(e => !gone.Contains(e.Item1)).Select(e => $"Exit:{e.Item1}<{e.Item2}"))
                .Order(StringComparer.Ordinal);
            Assert.Equal(expected, Triggers(world));
            Assert.Equal(now.Count, world.Scene.Physics.PairCount);
            before = now;
        }
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>The pairs of bodies whose spheres overlap, by name, the lower-numbered first.</summary>
    private static HashSet<(string A, string B)> Overlapping(List<Body> bodies)
    {
        var pairs = new HashSet<(string, string)>();
        for (var i = 0; i < bodies.Count; i++)
        {
            for (var j = i + 1; j < bodies.Count; j++)
            {
                var (a, b) = (bodies[i], bodies[j]);
                var reach = a.Radius + b.Radius;
                if (Vector3.DistanceSquared(a.At, b.At) <= reach * reach) pairs.Add((a.Name, b.Name));
            }
        }

        return pairs;
    }

    private static IEnumerable<string> Entries(IEnumerable<(string A, string B)> pairs) =>
        pairs.SelectMany(p => new[] { $"Enter:{p.A}<{p.B}", $"Enter:{p.B}<{p.A}" }).Order(StringComparer.Ordinal);

    private static List<string> Triggers(TestWorld world) =>
        [.. world.Log.Lines.Where(l => l.StartsWith("Enter:", StringComparison.Ordinal) || l.StartsWith("Exit:", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
}
