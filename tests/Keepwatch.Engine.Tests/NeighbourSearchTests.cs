using System.Numerics;
using Keepwatch.Engine.Navigation;

namespace Keepwatch.Engine.Tests;

public class NeighbourSearchTests
{
    private const float Dt = 1f / 60;

    // Crowds of every size round the eight-at-a-time test (cells holding 0 to many agents, blocks
    // ending at every lane, the agent's own entry in any lane, cell rows of up to eight entries, of
    // a few more and of many more), some agents not live, some on one spot; a far agent makes the
    // grid file only the cells agents stand in.
    [Theory]
    [InlineData(2, 3f, false)]
    [InlineData(9, 2f, false)]
    [InlineData(37, 4f, false)]
    [InlineData(70, 6f, false)]
    [InlineData(90, 5f, false)]
    [InlineData(160, 6f, false)]
    [InlineData(37, 4f, true)]
    [InlineData(160, 6f, true)]
    public void A_search_finds_every_live_agent_in_reach_with_its_exact_distance_and_no_other(int count, float area, bool farAgent)
    {
        var random = new Random(count);
        var world = new TestWorld();
        var rows = new AgentRows();
        world.Open(scene =>
        {
            for (var i = 0; i < count + (farAgent ? 1 : 0); i++)
            {
                var spot = i % 11 == 3 && i > 0
                    ? rows.Position[i - 1]
                    : new Vector3((float)random.NextDouble() * area, 0, (float)random.NextDouble() * area);
                if (farAgent && i == count) spot = new Vector3(400, 0, 400);
                var row = rows.Add();
                rows.Transform[row] = scene.CreateObject($"Agent{i}", localPosition: spot).Transform;
                rows.Position[row] = spot;
                rows.Radius[row] = 0.3f + ((float)random.NextDouble() * 0.4f);
                rows.Speed[row] = 1f + ((float)random.NextDouble() * 3f);
                rows.Live[row] = i % 7 != 5;
            }
        });

        var grid = new NeighbourGrid();
        grid.Build(rows, Dt);
        for (var i = 0; i < rows.Count; i++)
        {
            var found = grid.Gather(new NearList(), rows, i, Dt).ToArray();
            Assert.Equal(Order(Expected(rows, i)), Order(found));
        }
    }

    // Two strips of agents in two cell rows (the first row also holds the lone agent below), all in
    // reach of each other across the rows' edge, so a search's own row and the row above or below
    // hold runs of every length round the sixteen the quick search takes (one wide test, two, or
    // the row-by-row search).
    [Theory]
    [InlineData(7, 9)]
    [InlineData(15, 16)]
    [InlineData(15, 17)]
    [InlineData(16, 15)]
    [InlineData(16, 17)]
    [InlineData(17, 16)]
    [InlineData(18, 1)]
    [InlineData(1, 24)]
    public void A_search_finds_every_agent_in_reach_across_cell_rows_holding_runs_round_sixteen(int first, int second)
    {
        var world = new TestWorld();
        var rows = new AgentRows();
        world.Open(scene =>
        {
            // A lone agent out of reach sets the grid's origin, so the strips at z 1.45 and 1.55 fall
            // in rows 0 and 1; it joins last, so it is the first entry of its row, not the last.
            var spots = Enumerable.Range(0, first).Select(k => new Vector3(0.3f + (k * 0.05f), 0, 1.45f)).ToList();
            spots.AddRange(Enumerable.Range(0, second).Select(k => new Vector3(0.3f + (k * 0.05f), 0, 1.55f)));
            spots.Add(Vector3.Zero);
            foreach (var spot in spots)
            {
                var row = rows.Add();
                rows.Transform[row] = scene.CreateObject($"Agent{row}", localPosition: spot).Transform;
                rows.Position[row] = spot;
                rows.Radius[row] = 0.7f;
                rows.Speed[row] = 3f;
                rows.Live[row] = true;
            }
        });

        var grid = new NeighbourGrid();
        grid.Build(rows, Dt);
        for (var i = 0; i < rows.Count; i++)
        {
            var found = grid.Gather(new NearList(), rows, i, Dt).ToArray();
            Assert.Equal(Order(Expected(rows, i)), Order(found));
        }
    }

    // Every other live agent whose centre is closer than the two radii plus the two steps, one by one.
    private static List<Neighbour> Expected(AgentRows rows, int i)
    {
        var near = new List<Neighbour>();
        var pos = rows.Position[i];
        for (var j = 0; j < rows.Count; j++)
        {
            if (j == i || !rows.Live[j]) continue;
            var dx = pos.X - rows.Position[j].X;
            var dz = pos.Z - rows.Position[j].Z;
            var distSq = (dx * dx) + (dz * dz);
            var contact = rows.Radius[i] + rows.Radius[j];
            var range = contact + ((rows.Speed[i] + rows.Speed[j]) * Dt);
            if (distSq >= range * range) continue;
            if (distSq < 1e-8f)
            {
                near.Add(new Neighbour(Vector3.Normalize(new Vector3(i < j ? 1 : -1, 0, 0.5f)), 0f, contact));
                continue;
            }

            var dist = MathF.Sqrt(distSq);
            near.Add(new Neighbour(new Vector3(dx, 0, dz) / dist, dist, contact));
        }

        return near;
    }

    private static List<Neighbour> Order(IEnumerable<Neighbour> near) =>
        [.. near.OrderBy(n => n.Distance).ThenBy(n => n.Away.X).ThenBy(n => n.Away.Z).ThenBy(n => n.Contact)];
}
