namespace Keepwatch.Engine.Tests;

/// <summary>
/// The scheduler's ticks against the plain walk over a list that they must match step for step:
/// seeded scripts of routines that start more routines than end, stop others before and after
/// themselves in the list, switch off and remove owners, wait in real time, for the next frame or
/// not at all, with the time scale at 0, 1 and 2.
/// </summary>
public class RoutineOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Ticks_resume_routines_in_the_order_a_walk_over_one_list_would(int seed)
    {
        var script = new RoutineScript(seed);
        var engine = new EngineRoutinePlayer(script);
        var walk = new ListWalkPlayer(script, engine.Time);
        var most = 0;
        for (var frame = 0; frame < 3000; frame++)
        {
            engine.RunFrame();
            walk.RunFrame();
            var first = FirstDifference(engine.Log, walk.Log);
            if (first >= 0) Assert.Fail($"frame {engine.Time.FrameCount}: line {first} is {At(engine.Log, first)}, the walk has {At(walk.Log, first)}");
            Assert.Equal(walk.Listed, engine.Listed);
            most = Math.Max(most, engine.Listed);
        }

        // The script must have made a crowd worth the name, or it tested little.
        Assert.InRange(most, 100, 5000);
        Assert.True(engine.Log.Count > 4000, $"only {engine.Log.Count} steps ran");
    }

    private static int FirstDifference(List<string> a, List<string> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
        {
            if (a[i] != b[i]) return i;
        }

        return a.Count == b.Count ? -1 : n;
    }

    private static string At(List<string> log, int i) => i < log.Count ? $"\"{log[i]}\"" : "nothing";
}
