/*
 * Walks agents through a test world and checks where they end up: speed and facing, arrival,
 * stopping, ways round obstacles, distances kept between agents, and results that must come out
 * identical. Most tests get their world and agents from one helper, set destinations or switches
 * on the agents, advance time, then read the transforms back. Positions are compared with a
 * tolerance where steps add up, and exactly where an agent has to hold still or two runs have to
 * match. A null field stands for a scene with no obstacle grid, in which agents still walk and
 * avoid each other.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Navigation;

namespace Keepwatch.Engine.Tests;

public class NavigationTests
{
    /// <summary>
    /// Opens a world and fills the list in the order of the starts, so agents[i] is the agent
    /// placed at starts[i]. Tests rely on that order when they pick an agent by index or compare
    /// two runs agent by agent.
    /// </summary>
    private static (TestWorld World, List<NavAgent> Agents) Make(NavField? field, params Vector3[] starts)
    {
        var world = new TestWorld();
        var agents = new List<NavAgent>();
        world.Open(scene =>
        {
            scene.Navigation.Field = field;
            for (var i = 0; i < starts.Length; i++) agents.Add(scene.CreateObject($"Agent{i}", localPosition: starts[i]).AddComponent<NavAgent>());
        });
        return (world, agents);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(2f, 2f)] // double game speed: twice the way in the same real time
    public void Agent_walks_towards_its_destination_at_its_speed_and_faces_its_way(float speed, float timeScale)
    {
        var (world, agents) = Make(new NavField(-50, -50, 100, 100, 0.5f), new Vector3(0, 0, 0));
        var agent = agents[0];
        agent.Speed = speed;
        agent.Destination = new Vector3(40, 0, 0);
        world.Engine.Time.TimeScale = timeScale;
        world.RunFor(1f);

        var p = agent.Transform.Position;
        // Covered ground is speed times time scale for one second of real time: the last case
        // gives 2 * 2 = 4, the same as speed 4 at normal time, and leaves 40 - 4 = 36 to go. One
        // decimal of tolerance absorbs the steps' rounding.
        Assert.Equal(speed * timeScale, p.X, 1);
        Assert.Equal(0f, p.Z, 2);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, $"faces {agent.Transform.Forward}");
        Assert.Equal(40 - (speed * timeScale), agent.RemainingDistance, 1);
        Assert.False(agent.HasArrived);
    }

    [Fact]
    public void Agent_arrives_and_stops_at_its_destination()
    {
        var (world, agents) = Make(null, Vector3.Zero);
        var agent = agents[0];
        agent.Destination = new Vector3(3, 0, 4);

        // The goal is 5 units away (a 3-4-5 triangle). The run ends on the first frame that
        // reports arrival, and the extra second after it shows that the agent does not drift off
        // or start again.
        Assert.True(world.Host.RunUntil(() => agent.HasArrived, 600));
        world.RunFor(1f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stopped_agent_holds_its_place_and_walks_on_when_released()
    {
        var (world, agents) = Make(null, Vector3.Zero);
        var agent = agents[0];
        agent.Destination = new Vector3(10, 0, 0);
        world.RunFor(0.5f);
        agent.IsStopped = true;
        // The position is read straight after the switch, before another frame runs, so the exact
        // comparison below fails if even one further step moves the agent.
        var held = agent.Transform.Position;
        world.RunFor(1f);
        Assert.Equal(held, agent.Transform.Position);

        agent.IsStopped = false;
        world.RunFor(0.5f);
        // The destination is not set again, so this also shows that stopping keeps it. Half a
        // second at the default speed has to cover more than 1 unit.
        Assert.True(agent.Transform.Position.X > held.X + 1f);
    }

    public static TheoryData<string, Vector3, Vector3> Layouts => new()
    {
        // A wall across the field with a gap at its right end only.
        { "wall", new Vector3(-2, 0, -5), new Vector3(-2, 0, 5) },
        // A cup opening away from the goal: the way out leads backwards first.
        { "cup", new Vector3(0, 0, -2), new Vector3(0, 0, 6) },
        // Two offset walls: around the first on the right, the second on the left.
        { "zigzag", new Vector3(0, 0, -8), new Vector3(0, 0, 8) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Agent_goes_round_obstacles_to_a_point_behind_them_never_standing_in_a_blocked_cell(string layout, Vector3 start, Vector3 goal)
    {
        var field = new NavField(-10, -10, 20, 20, 0.5f);
        switch (layout)
        {
            case "wall":
                // The two vectors are centre and size: -1 plus and minus 9 spans x from -10 to 8,
                // which leaves only x 8 to 10 open on a field that ends at 10.
                field.AddObstacle(new Vector2(-1, 0), new Vector2(18, 1), 0);
                break;
            case "cup":
                // The back wall lies between start and goal, and the sides reach from z 0 to z -6.
                // From z -2 the agent must first walk away from the goal, past z -6, to get out.
                field.AddObstacle(new Vector2(0, 0), new Vector2(8, 1), 0);
                field.AddObstacle(new Vector2(-4, -3), new Vector2(1, 6), 0);
                field.AddObstacle(new Vector2(4, -3), new Vector2(1, 6), 0);
                break;
            default:
                // The first wall spans x -10 to 6 and the second x -6 to 10, so the gaps lie at
                // opposite ends and the agent has to cross most of the field between them.
                field.AddObstacle(new Vector2(-2, -3), new Vector2(16, 1), 0);
                field.AddObstacle(new Vector2(2, 3), new Vector2(16, 1), 0);
                break;
        }

        // Guards the layout itself: if the straight line were open, the agent could arrive without
        // going round anything and the test would prove nothing.
        Assert.False(field.LineOfSight(start, goal));
        var (world, agents) = Make(field, start);
        var agent = agents[0];
        agent.Destination = goal;

        // The position is checked after every frame, not just at the end, because an agent that
        // cuts a corner through a blocked cell would still arrive. The limit of 2400 frames turns
        // an endless detour into a failure.
        for (var frame = 0; frame < 60 * 40 && !agent.HasArrived; frame++)
        {
            world.Frames(1);
            var p = agent.Transform.Position;
            Assert.True(field.IsWalkable(p.X, p.Z), $"{layout}: frame {frame} stands at {p}, in a blocked cell");
        }

        Assert.True(agent.HasArrived, $"{layout}: stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        var starts = new[] { new Vector3(-6, 0, 0), new Vector3(6, 0, 0), new Vector3(0, 0, 6), new Vector3(0, 0, -6), new Vector3(5, 0, 5), new Vector3(-5, 0, -5) };
        var (world, agents) = Make(new NavField(-10, -10, 20, 20, 0.5f), starts);
        foreach (var a in agents) a.Destination = Vector3.Zero;
        world.RunFor(8f);

        // Six agents cannot all stand on the one point, so arrival is not asserted. Only the
        // spacing after eight seconds counts, when they have had time to press together.
        AssertApart(agents);
    }

    [Theory]
    [InlineData(false)] // both walk, at each other
    [InlineData(true)]  // the other stands stopped in the way
    public void Agent_meeting_another_head_on_goes_round_it_without_walking_through(bool otherStopped)
    {
        // The stopped agent stands at the origin, exactly on the first one's straight line.
        // Otherwise the two start at each other's destination and have to swap places.
        var (world, agents) = Make(null, new Vector3(-5, 0, 0), new Vector3(otherStopped ? 0 : 5, 0, 0));
        agents[0].Destination = new Vector3(5, 0, 0);
        agents[1].Destination = new Vector3(-5, 0, 0);
        agents[1].IsStopped = otherStopped;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            world.Frames(1);
            // The smallest distance is kept over the whole run, because by the end the agents have
            // passed and their final distance would hide a walk through each other.
            closest = MathF.Min(closest, Distance(agents[0], agents[1]));
        }

        Assert.True(closest >= 0.8f * (agents[0].Radius + agents[1].Radius), $"came within {closest}");
        Assert.True(agents[0].HasArrived, $"stuck at {agents[0].Transform.Position}");
        // Compared exactly: a stopped agent must not be nudged aside by the one going round it,
        // though it has a destination of its own.
        if (otherStopped) Assert.Equal(Vector3.Zero, agents[1].Transform.Position);
        else Assert.True(agents[1].HasArrived, $"stuck at {agents[1].Transform.Position}");
    }

    [Fact]
    public void Settings_changed_while_walking_take_effect_at_once_and_a_switched_off_agent_holds_still()
    {
        var (world, agents) = Make(null, Vector3.Zero);
        var agent = agents[0];
        agent.Speed = 1f;
        agent.Destination = new Vector3(100, 0, 0);
        world.RunFor(1f);
        Assert.Equal(1f, agent.Transform.Position.X, 1);

        agent.Speed = 3f;
        world.RunFor(1f);
        // One second at speed 1 and one at speed 3 make 4, so the new speed has to apply from the
        // first step after the change, without the destination being set again.
        Assert.Equal(4f, agent.Transform.Position.X, 1);

        agent.Enabled = false;
        var held = agent.Transform.Position;
        world.RunFor(1f);
        Assert.Equal(held, agent.Transform.Position);

        // Swaps one switch for the other: the component is on again but its object is inactive,
        // and that alone must hold the agent. It walks once both are on, and gains 3 units in the
        // next second.
        agent.GameObject.SetActive(false);
        agent.Enabled = true;
        world.RunFor(1f);
        Assert.Equal(held, agent.Transform.Position);

        agent.GameObject.SetActive(true);
        world.RunFor(1f);
        Assert.Equal(held.X + 3f, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void Copies_of_a_template_agent_carry_its_settings_and_walk_on_their_own()
    {
        var world = new TestWorld();
        var template = Scene.CreateTemplate("Walker");
        var original = template.AddComponent<NavAgent>();
        original.Speed = 2f;
        original.Destination = new Vector3(0, 0, 50);
        List<NavAgent> copies = [];
        world.Open(scene =>
        {
            for (var i = 0; i < 3; i++) copies.Add(scene.Instantiate(template, new Vector3(i * 5, 0, 0), Quaternion.Identity).GetComponent<NavAgent>()!);
        });
        world.RunFor(1f);

        Assert.All(copies, c => Assert.Equal(2f, c.Speed));
        Assert.All(copies, c => Assert.Equal(2f, c.Velocity.Length(), 1));
        // Three, not four: the template has an agent with a speed and a destination too, but it is
        // not counted in the scene's navigation and stays at the origin.
        Assert.Equal(3, world.Scene.Navigation.AgentCount);
        Assert.Equal(Vector3.Zero, template.Transform.Position);

        Component.Remove(copies[0].GameObject);
        world.RunFor(1f);
        Assert.Equal(2, world.Scene.Navigation.AgentCount);
        // This copy started at x 10 and has walked 2 seconds at speed 2, so 4 units. The distance
        // from its start is measured because its way to (0, 0, 50) is slanted. It also shows that
        // removing another copy did not disturb it.
        Assert.Equal(4f, Vector3.Distance(new Vector3(10, 0, 0), copies[2].Transform.Position), 1);
    }

    [Fact]
    public void A_field_built_again_with_the_same_layout_reuses_its_paths_and_another_layout_gets_its_own()
    {
        static NavField Build(float wallAt)
        {
            var field = new NavField(-10, -10, 20, 20, 0.5f);
            field.AddObstacle(new Vector2(wallAt, 0), new Vector2(1, 12), 0);
            return field;
        }

        var first = Build(0);
        // The cell index holds for every field built here, since they share corner, extent and
        // cell size; only the wall differs.
        var goal = first.IndexOf(6, 0);
        var flow = first.FlowTo(goal);

        // Compares references: a separate field with an equal layout must hand out the very same
        // flow object, so the paths are shared beyond the field that worked them out.
        Assert.Same(flow, Build(0).FlowTo(goal));
        var moved = Build(2);
        Assert.NotSame(flow, moved.FlowTo(goal));

        // A field changed after its paths were worked out works them out again.
        var changed = Build(0);
        Assert.Same(flow, changed.FlowTo(goal));
        changed.AddObstacle(new Vector2(4, 4), new Vector2(1, 1), 0);
        Assert.NotSame(flow, changed.FlowTo(goal));
    }

    [Fact]
    public void A_crowd_walks_the_same_bit_for_bit_whether_its_grid_files_every_cell_or_only_those_it_stands_in()
    {
        // Alone, the crowd fills its few cells and the grid lays out every cell; two agents far off
        // (beyond the crowd's smallest x and z, so the cells stay where they were) make the field
        // wide, and the grid files only the cells that hold agents.
        var crowd = Enumerable.Range(0, 12).Select(i => new Vector3(i % 4 * 0.9f, 0, i / 4 * 0.9f)).ToArray();
        var alone = Walk(crowd);
        // The far agents come last, so the crowd keeps indexes 0 to 11 in both runs and the first
        // twelve results can be compared one to one.
        var spread = Walk([.. crowd, new Vector3(300, 0, 300), new Vector3(300, 0, 250)]);

        Assert.Equal(alone, spread.Take(crowd.Length));
    }

    [Fact]
    public void A_big_crowd_walks_the_same_bit_for_bit_on_one_thread_as_shared_out_between_four()
    {
        // Dense enough that neighbours press on every side, round obstacles, with stopped agents and
        // several speeds and turn rates: the movers are many more than the step shares out from.
        var one = WalkBigCrowd(StepWorkers.Alone);
        var four = WalkBigCrowd(FourThreads);

        Assert.Equal(one.Count, four.Count);
        for (var i = 0; i < one.Count; i++)
        {
            Assert.True(ExactCompare.Same(one[i].Position, four[i].Position), $"agent {i} at {one[i].Position} alone, {four[i].Position} shared out");
            Assert.True(ExactCompare.Same(one[i].Rotation, four[i].Rotation), $"agent {i} turned {one[i].Rotation} alone, {four[i].Rotation} shared out");
        }
    }

    // Threads of their own, so other tests' engines stepping at the same time do not take them.
    private static readonly StepWorkers FourThreads = new(3);

    private static List<(Vector3 Position, Quaternion Rotation)> WalkBigCrowd(StepWorkers workers)
    {
        var field = new NavField(-20, -20, 40, 40, 0.5f);
        field.AddObstacle(new Vector2(0, 4), new Vector2(6, 1), 0);
        field.AddObstacle(new Vector2(-6, 9), new Vector2(1, 3), 0);
        // Twenty columns by sixteen rows, 0.7 apart, from (-7, -12) to (6.3, -1.5). The integer
        // division i / 20 picks the row, so it must happen before the multiplication.
        var starts = Enumerable.Range(0, 320).Select(i => new Vector3((i % 20 * 0.7f) - 7, 0, (i / 20 * 0.7f) - 12)).ToArray();
        var (world, agents) = Make(field, starts);
        world.Scene.Navigation.Workers = workers;
        for (var i = 0; i < agents.Count; i++)
        {
            // Remainders by 5, 3, 17 and 7 are taken so that speeds (1.5 to 3.1), turn rates (120,
            // 240, 360), stops and goals mix across the crowd. They depend on the index alone, so
            // both runs get the same settings.
            agents[i].Speed = 1.5f + (i % 5 * 0.4f);
            agents[i].AngularSpeed = 120 + (i % 3 * 120);
            if (i % 17 == 0) agents[i].IsStopped = true;
            agents[i].Destination = new Vector3((i % 7) - 3, 0, 15);
        }

        world.RunFor(4f);
        return [.. agents.Select(a => (a.Transform.Position, a.Transform.Rotation))];
    }

    private static List<Vector3> Walk(Vector3[] starts)
    {
        var (world, agents) = Make(null, starts);
        for (var i = 0; i < agents.Count; i++)
        {
            // The 12 must match the size of the crowd that the caller puts first. Later agents are
            // stopped, so they widen the grid without walking into the crowd.
            if (i < 12) agents[i].Destination = new Vector3(1.5f, 0, 12f);
            else agents[i].IsStopped = true;
        }

        world.RunFor(3f);
        return [.. agents.Select(a => a.Transform.Position)];
    }

    /// <summary>
    /// Measures on the ground plane and leaves height out, as agents keep apart in x and z.
    /// </summary>
    private static float Distance(NavAgent a, NavAgent b)
    {
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        return Vector2.Distance(new Vector2(pa.X, pa.Z), new Vector2(pb.X, pb.Z));
    }

    private static void AssertApart(List<NavAgent> agents)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                var d = Distance(agents[i], agents[j]);
                // Allows centres to come a fifth closer than the two radii: with radii that add up
                // to 1, anything from 0.8 passes.
                Assert.True(d >= 0.8f * (agents[i].Radius + agents[j].Radius), $"{agents[i].Name} and {agents[j].Name} are {d} apart");
            }
        }
    }
}
