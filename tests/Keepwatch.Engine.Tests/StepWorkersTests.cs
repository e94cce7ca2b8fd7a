/*
 * Runs jobs over ranges of items on one shared StepWorkers and counts what was done to each item.
 * Run cuts the items into chunks, hands each to the job as a from-to range with a slot number, and
 * returns when they are finished. The tests read their counters straight after Run, so work that
 * is late, lost or repeated shows up as a wrong count.
 */
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

public class StepWorkersTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; the threads are then
    /// started once and reused.
    /// </summary>
    private static readonly StepWorkers Workers = new(3);

    /// <summary>
    /// The sizes cover uneven ends: 17 by 16 leaves a chunk of one item, and 1000 by 7 gives 142
    /// full chunks and one of 6.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(16, 16)] // one chunk: the caller does it alone
    [InlineData(17, 16)]
    [InlineData(200, 16)]
    [InlineData(1000, 7)]
    [InlineData(5, 1)]
    public void Every_item_is_done_once_by_the_time_the_run_returns(int count, int chunk)
    {
        var done = new int[count];
        var job = new StepJob((from, to, _) =>
        {
            // Counting, rather than setting a flag, also exposes an item done twice.
            for (var i = from; i < to; i++) Interlocked.Increment(ref done[i]);
        });

        // The same job again and again, as a step runs it every frame.
        for (var run = 1; run <= 50; run++)
        {
            Workers.Run(job, count, chunk);
            Assert.All(done, d => Assert.Equal(run, d));
        }
    }

    [Fact]
    public void Chunks_reach_the_workers_and_each_slot_is_one_thread_at_a_time()
    {
        // One slot more than there are workers: slot 0 is counted as the caller's, the rest as the
        // workers'.
        var slots = new int[Workers.Workers + 1];
        var inSlot = new int[Workers.Workers + 1];
        var clash = 0;
        var job = new StepJob((from, to, slot) =>
        {
            if (Interlocked.Increment(ref inSlot[slot]) > 1) Interlocked.Increment(ref clash);
            // Makes a chunk last long enough for workers to take some before the caller has done
            // them all.
            Thread.SpinWait(2000);
            Interlocked.Add(ref slots[slot], to - from);
            Interlocked.Decrement(ref inSlot[slot]);
        });

        for (var run = 0; run < 200; run++) Workers.Run(job, 64, 4);

        Assert.Equal(0, clash);
        Assert.Equal(200 * 64, slots.Sum());
        Assert.True(slots.Skip(1).Sum() > 0, $"the workers did nothing: {string.Join(", ", slots)}");
    }

    [Fact]
    public void A_chunk_that_throws_fails_the_run_after_every_other_chunk_is_done()
    {
        var done = new int[100];
        var job = new StepJob((from, to, _) =>
        {
            // Item 42 falls in the chunk 40 to 49, so 40 and 41 are counted before the throw.
            for (var i = from; i < to; i++)
            {
                if (i == 42) throw new InvalidOperationException("item 42");
                Interlocked.Increment(ref done[i]);
            }
        });

        var error = Assert.Throws<InvalidOperationException>(() => Workers.Run(job, 100, 10));

        Assert.Equal("item 42", error.Message);
        // Every item but those of the failing chunk from 42 on (42 to 49) is done.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i is >= 42 and < 50 ? 0 : 1), done);
        Workers.Run(new StepJob((_, _, _) => { }), 100, 10); // the workers are free again
    }

    [Fact]
    public void Callers_at_once_each_get_their_own_items_done()
    {
        const int Callers = 4;
        var done = new int[Callers][];
        var threads = Enumerable.Range(0, Callers).Select(c => new Thread(() =>
        {
            // Each thread has its own array and job, so an item credited to another caller would
            // leave a count other than 100.
            var mine = done[c] = new int[300];
            var job = new StepJob((from, to, _) =>
            {
                for (var i = from; i < to; i++) Interlocked.Increment(ref mine[i]);
            });
            for (var run = 0; run < 100; run++) Workers.Run(job, mine.Length, 8);
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(done, mine => Assert.All(mine, d => Assert.Equal(100, d)));
    }
}
