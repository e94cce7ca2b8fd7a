/*
 * Checks the game's random numbers: which bounds a range includes, and that a seed fixes the
 * sequence. Integer ranges leave their max out while real ranges can return it, and the engine
 * draws the same values as a generator made from the same seed.
 */
namespace Keepwatch.Engine.Tests;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_range_gives_every_value_from_min_up_to_but_not_including_max(int min, int maxExclusive)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one. From -2 up to 2 the set must be -2, -1, 0, 1.
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, maxExclusive));

        Assert.Equal(Enumerable.Range(min, maxExclusive - min), seen.Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void Empty_integer_range_gives_its_min(int min, int maxExclusive)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 3f)]
    public void Real_range_stays_within_its_bounds_and_reaches_the_max_itself(float min, float maxInclusive)
    {
        // With seed 3 the 145,147th draw is the top of the range.
        var random = new GameRandom(3);
        var reachedMax = false;
        for (var i = 0; i < 150_000; i++)
        {
            var v = random.Range(min, maxInclusive);
            Assert.InRange(v, min, maxInclusive);
            reachedMax |= v == maxInclusive;
        }

        Assert.True(reachedMax);
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_reseeding_starts_it_again()
    {
        // Alternates integer and real draws, so both kinds have to repeat in one shared sequence.
        static List<float> Draw(GameRandom r) => [.. Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(0f, 10f))];

        var first = Draw(new GameRandom(42));
        var again = new GameRandom(42);

        Assert.Equal(first, Draw(again));
        Assert.NotEqual(first, Draw(new GameRandom(43)));
        // The generator is already 50 draws in, so matching again shows that its state was reset.
        again.Reseed(42);
        Assert.Equal(first, Draw(again));
        Assert.Equal(42, again.Seed);
    }

    [Fact]
    public void Engine_draws_from_its_seed()
    {
        var a = new TestWorld(seed: 5).Engine.Random;
        var b = new GameRandom(5);

        Assert.Equal(Enumerable.Range(0, 10).Select(_ => b.Range(0, 100)), Enumerable.Range(0, 10).Select(_ => a.Range(0, 100)));
    }
}
