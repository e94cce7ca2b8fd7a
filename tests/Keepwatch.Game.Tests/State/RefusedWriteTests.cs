/*
 * Drives the preference store over a FailingDisk and compares what it holds in memory, what Status
 * says, what is logged and what is really in the database. The usual course is to save something,
 * set Refusal so that writes throw, change values, then clear Refusal and write once more; that
 * next write is what carries the pending changes out. During a refusal the store's getters show
 * the new values while the folder's rows still show the old ones.
 */
using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>The disk refuses writes (full, read-only, failing): the store plays on from memory and catches up.</summary>
public sealed class RefusedWriteTests : IDisposable
{
    private const string Full = "disk full: progress is not being saved";

    private readonly StoreFolder _folder = new();
    private readonly FailingDisk _disk = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Refused_writes_stay_in_memory_with_one_log_line_and_the_next_write_stores_them_all()
    {
        var announced = new List<string?>();
        using (var store = _folder.Open(_disk))
        {
            store.Status.Changed += status => announced.Add(status.Problem);
            store.SetInt("coins", 1);
            store.SetInt("gone", 1);
            store.SetFloat("speed", 2f);
            // The rows as last saved. They are compared again after the refusals, to show that
            // none of the refused changes reached the disk even in part.
            var before = _folder.Rows();

            _disk.Refusal = FailingDisk.Full();
            store.SetFloat("speed", 3.5f);
            store.DeleteKey("gone");
            store.SetString("name", "Ana");
            for (var i = 0; i <= 50; i++)
            {
                store.SetInt("coins", 100 + i);
            }

            Assert.Equal((150, 3.5f, "Ana", false), (store.GetInt("coins"), store.GetFloat("speed"), store.GetString("name"), store.HasKey("gone")));
            Assert.Equal(Full, store.Status.Problem);
            var line = Assert.Single(_folder.Log);
            Assert.StartsWith(Full, line, StringComparison.Ordinal);
            Assert.Contains(_folder.DatabasePath, line, StringComparison.Ordinal);
            Assert.Equal(before, _folder.Rows());
            // Pending changes are counted by key and not by call: speed, gone, name and coins make
            // 4, although 54 calls were made during the refusal.
            Assert.Equal(4, store.PendingCount);

            // Space is back: the next write, even of a value the game already holds, stores everything.
            _disk.Refusal = null;
            store.SetInt("coins", 150);

            Assert.True(store.Status.IsSaving);
            Assert.Equal(0, store.PendingCount);
            Assert.Equal(["coins int integer 150", "name string text 'Ana'", "speed float real 3.5"], _folder.Rows());
            Assert.Equal(2, _folder.Log.Count);
            Assert.StartsWith("saving works again", _folder.Log[1], StringComparison.Ordinal);
            // One announcement when saving stops and one, with null, when it works again; the
            // repeated refusals in between announce nothing.
            Assert.Equal([Full, null], announced);
        }

        // A new store has only the file to load from, so this shows that the values, and the
        // deletion of "gone", really reached the disk.
        using var reopened = _folder.Open();
        Assert.Equal((150, 3.5f, "Ana", false), (reopened.GetInt("coins"), reopened.GetFloat("speed"), reopened.GetString("name"), reopened.HasKey("gone")));
    }

    [Fact]
    public void A_refused_delete_of_everything_is_written_before_the_values_that_came_after_it()
    {
        using var store = _folder.Open(_disk);
        store.SetInt("old", 1);
        store.SetInt("kept", 1);
        _disk.Refusal = FailingDisk.Full();

        // The order of the replay matters. If the delete ran after the pending values it would
        // wipe "kept" and "new" as well; if it were dropped, "old" would still be in the table.
        store.DeleteAll();
        store.SetInt("kept", 2);
        store.SetInt("new", 3);
        _disk.Refusal = null;
        store.SetInt("new", 3);

        Assert.Equal(["kept int integer 2", "new int integer 3"], _folder.Rows());
    }

    /// <summary>
    /// Each row is a label for the message, an SQLite result code and the words the status must
    /// begin with. The store has to go by the code: 13 is SQLITE_FULL, 8 SQLITE_READONLY, 10
    /// SQLITE_IOERR, 5 SQLITE_BUSY and 3 SQLITE_PERM.
    /// </summary>
    public static TheoryData<string, int, string> Refusals => new()
    {
        { "full", 13, "disk full" },
        { "read-only", 8, "the disk is read-only" },
        { "I/O error", 10, "disk error" },
        { "locked by another program", 5, "another program holds the database" },
        { "permission", 3, "no permission to write" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_status_names_why_the_disk_refuses_and_clears_when_it_takes_writes_again(string what, int sqliteError, string reason)
    {
        using var store = _folder.Open(_disk);
        store.SetInt("coins", 1);
        _disk.Refusal = new SqliteException($"SQLite Error {sqliteError}: {what}.", sqliteError);

        store.SetInt("coins", 2);

        Assert.Equal($"{reason}: progress is not being saved", store.Status.Problem);
        Assert.Equal(["coins int integer 1"], _folder.Rows());

        _disk.Refusal = null;
        store.SetInt("coins", 3);

        Assert.Null(store.Status.Problem);
        Assert.Equal(["coins int integer 3"], _folder.Rows());
    }

    [Fact]
    public void Starting_on_a_disk_that_refuses_writes_loads_the_saved_game_and_saves_once_space_returns()
    {
        using (var first = _folder.Open())
        {
            first.SetInt("coins", 40);
            first.SetString("name", "Ana");
        }

        // Set before the store opens and with Only left null, so whatever the store asks the disk
        // about while opening is refused too. The saved game still has to load, by reading alone.
        _disk.Refusal = FailingDisk.Full();
        using (var store = _folder.Open(_disk))
        {
            Assert.Equal((40, "Ana"), (store.GetInt("coins"), store.GetString("name")));
            Assert.Equal(Full, store.Status.Problem);
            Assert.StartsWith(Full, Assert.Single(_folder.Log), StringComparison.Ordinal);

            store.SetInt("coins", 41);
            _disk.Refusal = null;
            // This is the first write after space returns, and it takes the pending coins value of
            // 41 along with it.
            store.SetInt("gems", 2);

            Assert.True(store.Status.IsSaving);
        }

        Assert.Equal(["coins int integer 41", "gems int integer 2", "name string text 'Ana'"], _folder.Rows());
    }

    [Fact]
    public void A_full_disk_gets_the_write_ahead_log_folded_into_the_database_and_the_write_tried_again()
    {
        using var store = _folder.Open(_disk);
        // Only the operation named "write" is refused, so the checkpoint that folds the log is let
        // through. With Only left null, the checkpoint would use up one of the two refusals.
        _disk.Only = ["write"];
        _disk.Refusal = FailingDisk.Full();
        _disk.Times = 2; // the direct write and the first retry; the log then makes room

        store.SetInt("coins", 7);

        Assert.Contains("checkpoint", _disk.Seen);
        Assert.True(store.Status.IsSaving);
        // Both refusals were overcome within the one SetInt call, so they never count as a
        // problem: no line is logged and the status stays at saving.
        Assert.Empty(_folder.Log);
        Assert.Equal(["coins int integer 7"], _folder.Rows());
    }

    [Fact]
    public void Changes_the_disk_still_refuses_when_the_game_closes_are_named_in_a_last_line()
    {
        using (var store = _folder.Open(_disk))
        {
            store.SetInt("coins", 1);
            _disk.Refusal = FailingDisk.Full();
            store.SetInt("coins", 2);
            store.SetInt("gems", 2);
        }

        // The first line reports the refusal when it begins, the second comes when the store is
        // disposed. Coins and gems are the 2 changes it counts, and the database keeps the coins
        // value of 1 saved before the refusal.
        Assert.Equal(2, _folder.Log.Count);
        Assert.Equal($"2 changes could not be saved before the game closed ({Full}).", _folder.Log[1]);
        Assert.Equal(["coins int integer 1"], _folder.Rows());
    }

    [Fact]
    public void NaN_is_never_written_the_key_keeps_its_value_and_one_line_says_so()
    {
        using (var store = _folder.Open())
        {
            store.SetFloat("volume", 1.5f);
            store.SetFloat("volume", float.NaN);
            // Repeated on purpose: the second NaN must not add another line to the log.
            store.SetFloat("volume", float.NaN);

            Assert.Equal(1.5f, store.GetFloat("volume"));
            Assert.Contains("'volume'", Assert.Single(_folder.Log), StringComparison.Ordinal);
            Assert.True(store.Status.IsSaving);
        }

        Assert.Equal(["volume float real 1.5"], _folder.Rows());
    }
}
