using System.Globalization;
using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>The store on a 160 KiB disk that really fills up: what SQLite does then, not what a seam pretends.</summary>
public sealed class SmallDiskTests : IDisposable
{
    private const string Full = "disk full: progress is not being saved";

    private readonly SmallDisk? _disk = SmallDisk.Unavailable is null ? SmallDisk.Mount() : null;
    private readonly List<string> _log = [];

    private SmallDisk Disk => _disk!;

    public void Dispose() => _disk?.Dispose();

    // Also with the background checkpoint running all the time, so that it meets the writer's own
    // checkpoint on the full disk.
    [SmallDiskTheory]
    [InlineData(null)]
    [InlineData(1)]
    public void Thousands_of_writes_fit_a_small_disk_and_a_full_one_keeps_them_in_memory_until_space_returns(int? checkpointMilliseconds)
    {
        var keys = new List<string>();
        using (var store = Open(checkpointMilliseconds))
        {
            for (var i = 0; i < 3000; i++)
            {
                store.SetInt("round", i); // far more log than the disk holds: it is folded back as it fills
            }

            Assert.True(store.Status.IsSaving, store.Status.Problem);
            if (checkpointMilliseconds is not null)
            {
                // As in a game between bursts of writes: the log folded in, and the next write starts it
                // over, cut back to its limit. (A tight loop can outrun the checkpoint thread on a busy
                // machine, leaving the log at most of the disk; the filler below would then take nothing.)
                var folded = SpinWait.SpinUntil(() => store.CommitsInFile == store.Commits, TimeSpan.FromSeconds(10));
                Assert.True(folded, "the background checkpoint did not fold the log in within 10 s");
                store.SetInt("round", -1);
                Assert.InRange(new FileInfo(Path.Combine(Disk.Path, "data", SqlitePreferenceStore.FileName + "-wal")).Length, 0, PreferenceWriter.LogSizeLimit);
            }

            // Another program takes the rest of the disk. Rewrites still fit in the room the store
            // folds back from its log; new rows that need the file to grow do not.
            Disk.Fill();
            while (store.Status.IsSaving && keys.Count < 500)
            {
                keys.Add("key" + keys.Count.ToString(CultureInfo.InvariantCulture));
                store.SetString(keys[^1], new string('v', 300));
            }

            store.SetInt("round", 3000);
            store.SetInt("round", 3001);

            Assert.Equal(Full, store.Status.Problem);
            Assert.StartsWith(Full, Assert.Single(_log), StringComparison.Ordinal);
            Assert.All(keys, k => Assert.Equal(300, store.GetString(k).Length));

            Disk.Free();
            store.SetInt("round", 3002);

            Assert.True(store.Status.IsSaving, store.Status.Problem);
            Assert.Equal(0, store.PendingCount);
        }

        AssertSound();
        using var reopened = Open();
        Assert.Equal(3002, reopened.GetInt("round"));
        Assert.All(keys, k => Assert.Equal(300, reopened.GetString(k).Length));
    }

    [SmallDiskFact]
    public void A_start_on_a_full_disk_loads_the_saved_game_creates_nothing_and_saves_when_space_returns()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 40);
            store.SetString("name", "Ana");
        }

        Disk.Fill();
        var files = Directory.GetFiles(Disk.Path).Order(StringComparer.Ordinal).ToList();
        using (var store = Open())
        {
            Assert.Equal((40, "Ana"), (store.GetInt("coins"), store.GetString("name")));
            store.SetInt("coins", 41); // opening writes nothing: the first write is what the disk refuses
            Assert.Equal(Full, store.Status.Problem);
            Assert.Equal(1, store.PendingCount);

            Disk.Free();
            store.SetInt("gems", 3);
            Assert.True(store.Status.IsSaving, store.Status.Problem);
        }

        Assert.DoesNotContain(files, f => f.EndsWith("-shm", StringComparison.Ordinal));
        AssertSound();
        using var reopened = Open();
        Assert.Equal((41, 3, "Ana"), (reopened.GetInt("coins"), reopened.GetInt("gems"), reopened.GetString("name")));
    }

    private SqlitePreferenceStore Open(int? checkpointMilliseconds = null) =>
        SqlitePreferenceStore.Open(
            Path.Combine(Disk.Path, "data"), _log.Add, faults: null,
            checkpointMilliseconds is { } ms ? TimeSpan.FromMilliseconds(ms) : null);

    // Read as the game reads it: when the disk has no room for the closing checkpoint, the log is
    // left beside the file (it holds committed writes), and only a reader that keeps the log's index
    // in memory can open it there; a shared reader would need room for a -shm file.
    private void AssertSound()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(Disk.Path, "data", SqlitePreferenceStore.FileName)};Mode=ReadWrite;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA locking_mode = EXCLUSIVE";
        command.ExecuteNonQuery();
        command.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", command.ExecuteScalar());
    }
}
