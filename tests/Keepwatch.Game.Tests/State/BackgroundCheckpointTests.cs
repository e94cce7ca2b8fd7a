/*
 * Exercises the path of a saved value through SQLite's write-ahead log: a commit lands in the log
 * first, and a checkpoint later copies it into the database file. Tests write through the store,
 * wait until CommitsInFile has caught up with Commits, and then read the file without its log
 * through RowsInFileAlone. FailingDisk stands between the store and the disk: Only names the
 * operations to refuse and Refusal is the exception they meet, with null letting everything
 * through.
 */
using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>
/// The store's checkpoint thread: it puts every commit into the database file itself soon after,
/// and what the disk does to it never reaches the player or the values the game holds.
/// </summary>
public sealed class BackgroundCheckpointTests : IDisposable
{
    private const string Full = "disk full: progress is not being saved";
    /// <summary>
    /// A short interval makes the thread come round many times within a test.
    /// </summary>
    private static readonly TimeSpan Often = TimeSpan.FromMilliseconds(5);

    private readonly StoreFolder _folder = new();
    private readonly FailingDisk _disk = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Soon_after_a_write_the_database_file_holds_it_without_the_log()
    {
        using var store = _folder.Open(checkpointInterval: Often);
        store.SetInt("coins", 5);
        store.SetString("name", "Ana");
        store.SetInt("coins", 6);
        store.DeleteKey("name");
        store.SetFloat("speed", 2.5f);

        WaitUntilInFile(store);

        Assert.Equal(["coins int integer 6", "speed float real 2.5"], _folder.RowsInFileAlone());
    }

    /// <summary>
    /// The numbers are SQLite's own result codes for these three errors, and each text must turn up
    /// in CheckpointProblem.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "full", 13 },
        { "I/O error", 10 },
        { "read-only", 8 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_checkpoint_says_nothing_to_the_player_keeps_saving_and_is_tried_again(string what, int sqliteError)
    {
        // Commits still succeed here because checkpoints alone are refused. That is why nothing is
        // pending although no commit has reached the file.
        _disk.Only = [WalCheckpointer.Operation];
        _disk.Refusal = new SqliteException($"SQLite Error {sqliteError}: {what}.", sqliteError);
        using (var store = _folder.Open(_disk, Often))
        {
            store.SetInt("coins", 1);
            store.SetInt("gems", 2);
            // Three attempts show that the thread goes on after a failure and does not stop at the
            // first.
            WaitUntil(() => _disk.Seen.Count(op => op == WalCheckpointer.Operation) >= 3, "three refused checkpoints");
            store.SetInt("coins", 3);

            Assert.Contains(what, store.CheckpointProblem, StringComparison.Ordinal);
            Assert.True(store.Status.IsSaving, store.Status.Problem);
            Assert.Equal(0, store.PendingCount);
            Assert.Empty(_folder.Log);
            Assert.Equal(0, store.CommitsInFile);

            // No write follows, so the thread has to catch up by itself once the disk accepts
            // again.
            _disk.Refusal = null;
            WaitUntilInFile(store);

            Assert.Null(store.CheckpointProblem);
            Assert.Equal(["coins int integer 3", "gems int integer 2"], _folder.RowsInFileAlone());
        }

        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void A_checkpoint_that_works_while_writes_are_refused_leaves_the_banner_up_and_the_change_pending()
    {
        using var store = _folder.Open(_disk, Often);
        // Saved before the refusal is set, so there is one good commit for the checkpoint to carry
        // over.
        store.SetInt("coins", 1);
        _disk.Only = ["write", "checkpoint"];
        _disk.Refusal = FailingDisk.Full();
        store.SetInt("coins", 2);

        // The refused change is not among the commits waited for. The file therefore gets coins 1,
        // while the store answers 2 from memory and keeps that one change pending.
        WaitUntilInFile(store);

        Assert.Equal(Full, store.Status.Problem);
        Assert.Equal(1, store.PendingCount);
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(["coins int integer 1"], _folder.RowsInFileAlone());

        _disk.Refusal = null;
        // The next accepted write takes the pending change along: coins 2 is stored together with
        // gems 4.
        store.SetInt("gems", 4);

        Assert.True(store.Status.IsSaving);
        Assert.Equal(["coins int integer 2", "gems int integer 4"], _folder.Rows());
    }

    [Fact]
    public void Closing_waits_for_the_thread_to_stop_and_close_its_connection_so_no_log_is_left_behind()
    {
        // Writing 300 times against a 1 ms interval keeps the thread busy up to the close. SQLite
        // removes the log and its index when the last connection closes cleanly, so a leftover
        // file would point to a connection still open.
        using (var store = _folder.Open(checkpointInterval: TimeSpan.FromMilliseconds(1)))
        {
            for (var i = 0; i < 300; i++)
            {
                store.SetInt("round", i);
            }
        }

        Assert.False(File.Exists(_folder.DatabasePath + "-wal"), "the log outlived the store");
        Assert.False(File.Exists(_folder.DatabasePath + "-shm"), "the log's index outlived the store");
        Assert.Equal(["round int integer 299"], _folder.RowsInFileAlone());
    }

    /// <summary>
    /// Commits is read once at the start, which fixes the goal to the writes made so far.
    /// </summary>
    private static void WaitUntilInFile(SqlitePreferenceStore store)
    {
        var commits = store.Commits;
        WaitUntil(() => store.CommitsInFile >= commits, $"the checkpoint of {commits} commits");
    }

    // Only a guard against hanging: the checkpoint comes within milliseconds.
    private static void WaitUntil(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(30)), $"waited 30 s for {what}");
}
