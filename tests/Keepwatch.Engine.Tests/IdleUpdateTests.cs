using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

/// <summary>A frame hook that says it has nothing to do is passed by until it is woken or what it watches moves, and runs in its place again.</summary>
public class IdleUpdateTests
{
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("woken", true)]
    [InlineData("watched moves", true)]
    [InlineData("watched parent moves", true)]
    [InlineData("watched turns", true)]
    [InlineData("same place written", false)]
    [InlineData("other moves", false)]
    [InlineData("watch stamp moves", true)]
    [InlineData("watch stamp stays", false)]
    public void An_idle_frame_hook_runs_again_only_once_woken_or_once_what_it_watches_moves(string what, bool runsAgain)
    {
        var world = new TestWorld();
        Idler? idler = null;
        GameObject? parent = null, watched = null, other = null;
        world.Open(scene =>
        {
            parent = scene.CreateObject("Parent", localPosition: new Vector3(1, 0, 0));
            watched = scene.CreateObject("Watched", parent, new Vector3(0, 0, 2));
            other = scene.CreateObject("Other");
            idler = scene.CreateObject("Idler").AddComponent(new Idler { Log = world.Log, Watch = watched.Transform, Stamp = what.StartsWith("watch stamp", StringComparison.Ordinal) ? new Stamp() : null });
        });
        world.Frames(3);
        Assert.Equal(["Idler"], world.Log.Lines);
        Assert.True(idler!.UpdatesIdle);

        switch (what)
        {
            case "woken": idler.Wake(); break;
            case "watched moves": watched!.Transform.Position += new Vector3(0, 0, 0.5f); break;
            case "watched parent moves": parent!.Transform.LocalPosition = new Vector3(1, 0, 1); break;
            case "watched turns": watched!.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0); break;
            case "same place written": watched!.Transform.LocalPosition = new Vector3(0, 0, 2); break;
            case "other moves": other!.Transform.Position = new Vector3(5, 0, 5); break;
            case "watch stamp moves": idler.Stamp!.WatchStamp++; break;
            case "watch stamp stays": watched!.Transform.Position += Vector3.One; break; // watching the stamp, not the transform
        }

        world.Frames(3);
        Assert.Equal(runsAgain ? ["Idler", "Idler"] : ["Idler"], world.Log.Lines);
        Assert.True(idler.UpdatesIdle);
    }

    [Theory]
    [InlineData("First", new[] { "First", "Idle", "Last" })] // woken before its turn: it runs in it, in the same frame
    [InlineData("Last", new[] { "First", "Last", "First", "Idle", "Last" })] // woken after its turn: it runs in the next frame
    public void A_hook_woken_during_the_frame_hooks_runs_at_its_own_turn(string wakerName, string[] expected)
    {
        var world = new TestWorld();
        Idler? idle = null;
        Idler? first = null, last = null;
        world.Open(scene =>
        {
            first = scene.CreateObject("First").AddComponent(new Idler { Log = world.Log, GoesIdle = false });
            idle = scene.CreateObject("Idle").AddComponent(new Idler { Log = world.Log });
            last = scene.CreateObject("Last").AddComponent(new Idler { Log = world.Log, GoesIdle = false });
        });
        world.Frames(2);
        world.Log.Clear();

        (wakerName == "First" ? first! : last!).Waking = idle;
        world.Frames(wakerName == "First" ? 1 : 2);
        Assert.Equal(expected, world.Log.Lines);
    }

    [Theory]
    [InlineData("swept")]   // most of the list removed: the sweep moves every hook up
    [InlineData("sorted")]  // an earlier execution order joins: the list is sorted again
    public void Hooks_that_move_in_the_list_keep_their_own_idle_state(string how)
    {
        var world = new TestWorld();
        var idlers = new List<Idler>();
        world.Open(scene =>
        {
            for (var i = 0; i < 40; i++)
            {
                idlers.Add(scene.CreateObject($"I{i}").AddComponent(new Idler { Log = world.Log, GoesIdle = i % 2 == 0 }));
            }
        });
        world.Frames(2);

        if (how == "swept")
        {
            for (var i = 0; i < 30; i++) Component.Remove(idlers[i].GameObject);
        }
        else
        {
            world.Scene.CreateObject("Early").AddComponent(new EarlyRecorder { Log = world.Log, Tag = "Early" });
        }

        world.Frames(1);
        world.Log.Clear();
        world.Frames(3);

        // The busy ones ran every frame and the idle ones at most once (woken by the move), none in place of another.
        var live = idlers.Where(i => i.IsAlive).ToList();
        foreach (var i in live)
        {
            var runs = world.Log.Count(i.Name);
            if (i.GoesIdle) Assert.InRange(runs, 0, 1);
            else Assert.Equal(3, runs);
            Assert.Equal(i.GoesIdle, i.UpdatesIdle);
        }
    }

    private sealed class Idler : Component
    {
        public EventLog? Log;
        public Transform? Watch;
        public Stamp? Stamp;
        public bool GoesIdle = true;

        /// <summary>Woken by this one's next frame hook.</summary>
        public Idler? Waking;

        public void Wake() => WakeUpdates();

        protected internal override void OnUpdate()
        {
            Log!.Add(Name);
            Waking?.Wake();
            Waking = null;
            if (!GoesIdle) return;
            if (Stamp is not null) IdleUpdates(Stamp);
            else IdleUpdates(Watch);
        }
    }

    private sealed class Stamp : IIdleWatch
    {
        public int WatchStamp { get; set; }
    }
}
