/*
 * Checks SqlitePreferenceStore against real files in a temporary folder: exact values and types,
 * durability on return, recovery from broken databases, and survival of a killed process. The
 * usual path is to write through one store, dispose it, open another on the same folder and
 * compare with AssertHolds or AssertAbsent, which question the key through the getters of all
 * three types. MakeBroken prepares the damaged files that Open has to move aside. The kill tests
 * start a separate writer process, collect the rounds it reports, kill it and then look for those
 * rounds in the file it left. RawSql and ReadRows go around the store, so that its own view of the
 * data is not the only witness.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Keepwatch.Game.State.Storage;
using Keepwatch.PrefsWriter;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name. Nothing is
    /// created here: Open makes the folder, or a test that plants files first does.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "keepwatch-prefs-" + Guid.NewGuid().ToString("N"));

    private string DatabasePath => Path.Combine(_dir, SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        // The folder is missing if a test fails before creating it, and deleting it then would
        // hide the real failure behind a second exception.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Values that a careless round trip would change or lose. Zero and the empty string equal the
    /// defaults for an absent key, -0f differs from 0f only in its sign bit, and float.Epsilon is
    /// subnormal. The literal 16777217f is itself rounded to 16777216, the nearest float. The texts
    /// that look like SQL must come back as plain data, both as key and as value.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "coins", 0 },
        { "coins", -1 },
        { "coins", int.MinValue },
        { "coins", int.MaxValue },
        { "volume", 0.1f },
        { "volume", 1e-30f },
        { "volume", 16777217f },
        { "volume", float.Epsilon },
        { "volume", -0f },
        { "volume", float.MaxValue },
        { "volume", float.NegativeInfinity },
        { "volume", float.PositiveInfinity },
        { "volume", -1.17549435E-38f },
        { "name", "" },
        { "name", "Ser Brannoc \u2694 \u5B88\u671B" },
        { "name", "nul\0inside" },
        { "name", "x'); DELETE FROM preferences; --" },
        { "", 7 },
        { "'; DROP TABLE preferences; --", 7 },
        { "level.3.stars \u2605", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_exactly_as_its_own_type_and_as_absent_as_the_others_after_reopening(string key, object value)
    {
        using (var store = SqlitePreferenceStore.Open(_dir))
        {
            Set(store, key, value);
            // Checked here before closing and again after reopening, which separates a fault in
            // the store's live state from one in what reached the file.
            AssertHolds(store, key, value);
        }

        using var reopened = SqlitePreferenceStore.Open(_dir);
        Assert.Null(reopened.Warning);
        AssertHolds(reopened, key, value);
    }

    /// <summary>
    /// Key j keeps the same number, 1, while its type changes, so comparing numbers alone would
    /// miss a stale type: AssertHolds expects GetInt to return 0 once the value is a float.
    /// </summary>
    [Fact]
    public void Writing_a_key_with_another_type_replaces_the_value_and_its_type()
    {
        using (var store = SqlitePreferenceStore.Open(_dir))
        {
            store.SetInt("k", 5);
            store.SetString("k", "five");
            store.SetInt("j", 1);
            store.SetFloat("j", 1f);
        }

        using var reopened = SqlitePreferenceStore.Open(_dir);
        AssertHolds(reopened, "k", "five");
        AssertHolds(reopened, "j", 1f);
    }

    [Fact]
    public void Absent_deleted_and_cleared_keys_read_as_defaults_and_stay_gone_after_reopening()
    {
        using (var store = SqlitePreferenceStore.Open(_dir))
        {
            AssertAbsent(store, "never");
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting a key that was never written must be harmless and must not create it.
            store.DeleteKey("never");

            Assert.True(store.HasKey("a"));
            AssertAbsent(store, "b");
            Assert.True(store.HasKey("c"));
        }

        using (var store = SqlitePreferenceStore.Open(_dir))
        {
            AssertHolds(store, "a", 1);
            AssertAbsent(store, "b");
            AssertHolds(store, "c", "3");
            store.DeleteAll();
            AssertAbsent(store, "a");
            AssertAbsent(store, "c");
        }

        // Opened once more after DeleteAll, because the cleared state has to come from the file,
        // and a cleared store must still accept new writes.
        using (var store = SqlitePreferenceStore.Open(_dir))
        {
            AssertAbsent(store, "a");
            AssertAbsent(store, "c");
            store.SetInt("after", 9);
        }

        using var last = SqlitePreferenceStore.Open(_dir);
        AssertHolds(last, "after", 9);
    }

    [Fact]
    public void Every_write_is_in_the_file_when_the_call_returns_not_only_at_dispose()
    {
        using var store = SqlitePreferenceStore.Open(_dir);
        store.SetInt("gone", 1);
        store.SetInt("kept", 1);
        store.SetFloat("kept", 2.5f);
        store.DeleteKey("gone");

        // The store is still open here, so a write or delete held back until dispose would show up
        // as a wrong row. SQLite returns a REAL as a double, hence 2.5 and not 2.5f; the earlier
        // int under the same key must have left no second row.
        Assert.Equal([("kept", "float", (object)2.5)], ReadRows(DatabasePath));

        store.DeleteAll();
        Assert.Empty(ReadRows(DatabasePath));
    }

    /// <summary>
    /// The kinds of damage MakeBroken can write. A new member needs a case there, or reading the
    /// missing prefs.db throws, and a row in the theory below with the reason the warning should
    /// give.
    /// </summary>
    public enum Breakage
    {
        NotSqlite,
        NotSqliteWithJournalFiles,
        OtherSchema,
        NewerSchemaVersion,
        NewerSchemaWithPendingLog,
        DamagedPages,
        PreferencesView,
        TableWithoutPrimaryKey,
        WrongColumns,
        ForeignTrigger,
    }

    [Theory]
    [InlineData(Breakage.NotSqlite, "file is not a database")]
    [InlineData(Breakage.NotSqliteWithJournalFiles, "file is not a database")]
    [InlineData(Breakage.OtherSchema, "it has no table 'preferences'")]
    [InlineData(Breakage.NewerSchemaVersion, "schema version is 3")]
    [InlineData(Breakage.NewerSchemaWithPendingLog, "has columns (key, kind, value, changed)")]
    [InlineData(Breakage.DamagedPages, "integrity check failed")]
    [InlineData(Breakage.PreferencesView, "'preferences' is a view, not a table")]
    [InlineData(Breakage.TableWithoutPrimaryKey, "has no primary key")]
    [InlineData(Breakage.WrongColumns, "has columns (name, type, data)")]
    [InlineData(Breakage.ForeignTrigger, "also holds the trigger 'keep_coins'")]
    public void An_unreadable_database_is_moved_aside_untouched_and_a_fresh_one_is_started(Breakage breakage, string reason)
    {
        // Taken before Open touches the folder, so the moved copies can be compared byte for byte
        // with what was there.
        var original = MakeBroken(breakage);
        var wal = File.Exists(DatabasePath + "-wal") ? File.ReadAllBytes(DatabasePath + "-wal") : null;
        var hadShm = File.Exists(DatabasePath + "-shm");

        string moved;
        using (var store = SqlitePreferenceStore.Open(_dir))
        {
            moved = Assert.IsType<string>(store.BrokenFilePath);
            // Date and time to the second, with no further suffix in the ordinary case where the
            // name is still free.
            Assert.Matches(@"^prefs\.db\.broken-\d{8}-\d{6}$", Path.GetFileName(moved));
            Assert.Equal(_dir, Path.GetDirectoryName(moved));
            Assert.Contains(DatabasePath, store.Warning, StringComparison.Ordinal);
            Assert.Contains(moved, store.Warning, StringComparison.Ordinal);
            Assert.Contains(reason, store.Warning, StringComparison.Ordinal);

            // Several of the broken files do hold coins, 12 or 40 for example, but nothing may be
            // carried over from a file that was refused.
            AssertAbsent(store, "coins");
            store.SetInt("coins", 3);
        }

        // Compared after the store is closed, so neither opening, writing nor closing may have
        // altered the moved file.
        Assert.Equal(original, File.ReadAllBytes(moved));
        if (wal is not null)
        {
            Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        }

        // The -shm is SQLite's rebuildable index of the -wal, rewritten by any reader; it only has to move along.
        Assert.True(!hadShm || File.Exists(moved + "-shm"), "the -shm moves with its database");

        // The replacement must count as a sound database on the next start, with no repeated
        // warning and no second move.
        using var reopened = SqlitePreferenceStore.Open(_dir);
        Assert.Null(reopened.Warning);
        Assert.Null(reopened.BrokenFilePath);
        AssertHolds(reopened, "coins", 3);
    }

    /// <summary>
    /// The moved file's name has a resolution of one second, so two moves in quick succession can
    /// ask for the same name. If the second replaced the first, moved[0] would hold the second
    /// text.
    /// </summary>
    [Fact]
    public void A_second_breakage_in_the_same_second_does_not_overwrite_the_first_moved_file()
    {
        var moved = new List<string>();
        foreach (var content in new[] { "first broken file", "second broken file" })
        {
            Directory.CreateDirectory(_dir);
            File.WriteAllText(DatabasePath, content);
            // Disposed at the end of each pass, which releases the fresh database before the next
            // pass overwrites it with broken text.
            using var store = SqlitePreferenceStore.Open(_dir);
            moved.Add(Assert.IsType<string>(store.BrokenFilePath));
        }

        Assert.Equal("first broken file", File.ReadAllText(moved[0]));
        Assert.Equal("second broken file", File.ReadAllText(moved[1]));
    }

    /// <summary>
    /// A location that cannot hold a database is an error for the caller, not a broken file to move
    /// aside. The message has to name the very path in the way: the data folder in one case, the
    /// database path inside it in the other.
    /// </summary>
    [Theory]
    [InlineData("data directory is a file")]
    [InlineData("database is a directory")]
    public void An_unusable_location_fails_with_a_message_naming_the_path(string setup)
    {
        Directory.CreateDirectory(_dir);
        var dataDir = Path.Combine(_dir, "data");
        string named;
        if (setup == "data directory is a file")
        {
            File.WriteAllText(dataDir, "in the way");
            named = dataDir;
        }
        else
        {
            named = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
            Directory.CreateDirectory(named);
        }

        var error = Assert.Throws<IOException>(() => SqlitePreferenceStore.Open(dataDir));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [LinuxOnlyFact]
    public async Task A_process_killed_mid_write_keeps_every_write_it_reported_complete()
    {
        // Cancels the waits below if the writer hangs, so the test fails after two minutes instead
        // of blocking the run.
        using var hangGuard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var reported = (await RunWriterUntilKilled(lines => lines.Count >= 300, TimeSpan.Zero, checkpointMilliseconds: null, hangGuard.Token))
            .Select(l => l.Round).ToList();

        // Looked at before Open, because SQLite removes the log when the last connection closes
        // cleanly.
        Assert.True(File.Exists(DatabasePath + "-wal"), "a killed writer leaves its write-ahead log behind");
        using var store = SqlitePreferenceStore.Open(_dir);
        Assert.Null(store.Warning);
        // Rounds count up from 0 without a gap, so a lost or garbled line cannot make the later
        // check pass on fewer rounds.
        Assert.Equal(Enumerable.Range(0, reported.Count), reported);
        AssertHoldsRounds(store, reported);
    }

    [LinuxOnlyFact]
    public async Task A_process_killed_at_random_moments_while_it_checkpoints_leaves_a_sound_file_with_every_write_it_reported()
    {
        // The fixed seed repeats the same delays from run to run; where in a write or checkpoint
        // the kill lands still varies with the machine.
        var random = new Random(7);
        var reported = new List<int>();
        using var hangGuard = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        for (var kill = 0; kill < 6; kill++)
        {
            // With a checkpoint every millisecond one is running most of the time, so most kills land in one.
            var delay = TimeSpan.FromMilliseconds(random.Next(0, 250));
            // Waits for at least 50 lines and a last line with Folded above zero, so checkpoints
            // have demonstrably run before the random delay starts.
            var lines = await RunWriterUntilKilled(
                l => l.Count >= 50 && l[^1].Folded > 0, delay, checkpointMilliseconds: 1, hangGuard.Token);

            var rounds = lines.Select(l => l.Round).ToList();
            // Each writer carries on in the folder the previous one left. If the last reported
            // round was 120, round 121 may have been completed without its line getting out, so
            // the next writer starts at 121 or 122.
            var first = reported.Count == 0 ? 0 : reported[^1] + 1;
            Assert.InRange(rounds[0], first, first + 1); // the round cut short before its line may be done
            Assert.Equal(Enumerable.Range(rounds[0], rounds.Count), rounds);
            // The list grows over the six kills, so the check below also proves that later crashes
            // did not damage earlier rounds.
            reported.AddRange(rounds);

            // Scoped to one pass of the loop: the store has to be closed before the next writer
            // opens the same database.
            using var store = SqlitePreferenceStore.Open(_dir);
            Assert.Null(store.Warning);
            Assert.Equal("ok", IntegrityCheck());
            AssertHoldsRounds(store, reported);
        }
    }

    /// <summary>
    /// Runs the writer until <paramref name="readyToKill"/> holds for what it reported, lets it write
    /// <paramref name="delay"/> longer, kills it with SIGKILL and returns every line it printed.
    /// </summary>
    private async Task<List<PrefsWriterLine>> RunWriterUntilKilled(
        Func<List<PrefsWriterLine>, bool> readyToKill, TimeSpan delay, int? checkpointMilliseconds, CancellationToken token)
    {
        // A round count far beyond what is needed, so the kill and not a normal end stops the
        // writer.
        using var child = StartWriter(rounds: 1_000_000, checkpointMilliseconds);
        var lines = new List<PrefsWriterLine>();
        // Completed by whichever comes first, the condition or the end of the output. TrySetResult
        // ignores later calls, so the final false does no harm after a true.
        var ready = new TaskCompletionSource<bool>(); // false: the writer ended by itself
        var reading = Task.Run(
            async () =>
            {
                // Lines that reached the pipe before the kill are completed rounds too: read to the end.
                while (await child.StandardOutput.ReadLineAsync(token) is { } text)
                {
                    lock (lines)
                    {
                        // The condition is tested again on each line, while the list is locked,
                        // since it reads the list as it grows.
                        lines.Add(PrefsWriterLine.Parse(text));
                        if (readyToKill(lines))
                        {
                            ready.TrySetResult(true);
                        }
                    }
                }

                ready.TrySetResult(false);
            },
            token);
        try
        {
            // False means the output ended before the condition held; the writer's error output
            // then explains why.
            if (!await ready.Task.WaitAsync(token))
            {
                throw new InvalidOperationException($"the writer stopped early: {await child.StandardError.ReadToEndAsync(token)}");
            }

            await Task.Delay(delay, token);
        }
        finally
        {
            // In a finally block so that a timeout or an early failure does not leave a child
            // process writing to the folder that Dispose deletes.
            if (!child.HasExited)
            {
                child.Kill(); // SIGKILL: no handler, no flush, no close of the database
            }
        }

        // Reading ends when the pipe closes after the kill. From here on nothing adds to the list,
        // so it can be returned without a lock.
        await reading;
        await child.WaitForExitAsync(token);
        // On Unix .NET reports a process ended by a signal as 128 plus the signal number, so 137
        // proves it died by SIGKILL and did not exit by itself.
        Assert.Equal(128 + 9, child.ExitCode);
        return lines;
    }

    private Process StartWriter(int rounds, int? checkpointMilliseconds)
    {
        // Asking a type for its assembly finds the writer wherever the build put it, with no path
        // written down here.
        var writer = typeof(PrefsWriterRound).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The arguments are positional: the assembly for the dotnet host, then folder, rounds and,
        // if given, the checkpoint interval. A null interval is left out, not passed as an empty
        // text.
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_dir);
        start.ArgumentList.Add(rounds.ToString(CultureInfo.InvariantCulture));
        if (checkpointMilliseconds is { } interval)
        {
            start.ArgumentList.Add(interval.ToString(CultureInfo.InvariantCulture));
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"could not start {writer}");
    }

    /// <summary>PRAGMA integrity_check on prefs.db as it is on disk, through a connection of its own.</summary>
    private string IntegrityCheck() => DatabaseOnDisk.Read(DatabasePath, connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // A sound database gives the single row "ok"; otherwise the first row describes a problem,
        // which the caller's comparison then shows.
        return (string)command.ExecuteScalar()!;
    });

    /// <summary>
    /// Checks the three values of each reported round, then the marker of the last one. The marker
    /// may be one ahead, since the kill can fall between a completed round and its line: after a
    /// last report of 299 it may read 299 or 300. The list must not be empty.
    /// </summary>
    private static void AssertHoldsRounds(SqlitePreferenceStore store, List<int> reported)
    {
        foreach (var round in reported.Select(PrefsWriterRound.Of))
        {
            AssertHolds(store, round.IntKey, round.IntValue);
            AssertHolds(store, round.FloatKey, round.FloatValue);
            AssertHolds(store, round.StringKey, round.StringValue);
        }

        Assert.InRange(store.GetInt(PrefsWriterRound.LastKey), reported[^1], reported[^1] + 1);
    }

    /// <summary>
    /// Prefers the host running the tests, so the child uses the same .NET installation. If the
    /// tests run in an executable of their own, DOTNET_HOST_PATH is tried, and an unset or empty
    /// variable falls back to looking up dotnet on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    /// <summary>Writes a broken prefs.db (and companions) and returns the database file's bytes.</summary>
    private byte[] MakeBroken(Breakage breakage)
    {
        Directory.CreateDirectory(_dir);
        switch (breakage)
        {
            case Breakage.NotSqlite:
                File.WriteAllText(DatabasePath, "{\"coins\": 12} is what an old version left here");
                break;
            case Breakage.NotSqliteWithJournalFiles:
                File.WriteAllBytes(DatabasePath, Encoding.ASCII.GetBytes(new string('x', 5000)));
                // Companion files of junk bytes, there to show that both move along with a
                // database that SQLite refuses outright.
                File.WriteAllBytes(DatabasePath + "-wal", [1, 2, 3, 4]);
                File.WriteAllBytes(DatabasePath + "-shm", [5, 6, 7]);
                break;
            case Breakage.OtherSchema:
                RawSql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ana', 3);");
                break;
            case Breakage.NewerSchemaVersion:
                // Table name and columns are the expected ones, so the version, one above the
                // supported 2, is what gets it refused.
                RawSql($"CREATE TABLE preferences (key TEXT PRIMARY KEY, kind TEXT, value); PRAGMA user_version = {PreferenceSchema.Version + 1};");
                break;
            case Breakage.NewerSchemaWithPendingLog:
                // Copied while the writer is open, as a crash leaves it: the last rows live only in the -wal,
                // which a careless open would checkpoint into the file it then calls broken.
                var source = Path.Combine(_dir, "source.db");
                using (var connection = new SqliteConnection($"Data Source={source};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // With automatic checkpoints off, the table, the row and the version stay in
                    // the log. The extra column makes this schema differ in shape as well as
                    // version, and the columns are what the expected reason names.
                    command.CommandText = $"""
                        PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;
                        CREATE TABLE preferences (key TEXT PRIMARY KEY, kind TEXT, value, changed INTEGER);
                        INSERT INTO preferences VALUES ('coins', 'int', 40, 0);
                        PRAGMA user_version = {PreferenceSchema.Version + 1};
                        """;
                    command.ExecuteNonQuery();
                    // Must happen before the connection closes, because closing would fold the log
                    // into source.db and delete it. No -shm is copied, as SQLite can rebuild it
                    // from the log.
                    File.Copy(source, DatabasePath);
                    File.Copy(source + "-wal", DatabasePath + "-wal");
                }

                Assert.True(new FileInfo(DatabasePath + "-wal").Length > 0, "the fixture needs a pending log");
                break;
            case Breakage.DamagedPages:
                // Starts from a genuine file written by the store and closed again, so that the
                // damage below is the one thing wrong with it. 200 values of 100 characters come
                // to 20,000 bytes, enough for several pages.
                using (var store = SqlitePreferenceStore.Open(_dir))
                {
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString("key." + i.ToString(CultureInfo.InvariantCulture), new string('v', 100));
                    }
                }

                var bytes = File.ReadAllBytes(DatabasePath);
                Assert.True(bytes.Length > 3 * 4096, "the fixture needs several pages to damage");
                // Overwrites bytes 4096 to 12287, the second and third page at 4096 bytes a page.
                // The first page, with the header and the schema, stays intact, so the file still
                // opens and the integrity check has to find the damage.
                Array.Fill(bytes, (byte)0xA5, 4096, 2 * 4096);
                File.WriteAllBytes(DatabasePath, bytes);
                break;

            // Files SQLite opens without complaint but that are not a preferences file of ours.
            case Breakage.PreferencesView:
                // The view offers the right columns and the version is current, so a check that
                // merely selects from preferences would accept it.
                RawSql($"""
                    CREATE TABLE data (key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO data VALUES ('coins', 'int', 12);
                    CREATE VIEW preferences AS SELECT key, kind, value FROM data; PRAGMA user_version = {PreferenceSchema.Version};
                    """);
                break;
            case Breakage.TableWithoutPrimaryKey:
                // Without a primary key the same key can occur twice, here as 12 and 13, and
                // neither could be called the stored value.
                RawSql($"""
                    CREATE TABLE preferences (key TEXT, kind TEXT, value);
                    INSERT INTO preferences VALUES ('coins', 'int', 12), ('coins', 'int', 13); PRAGMA user_version = {PreferenceSchema.Version};
                    """);
                break;
            case Breakage.WrongColumns:
                // Version and primary key are right here; the column names alone give it away.
                RawSql($"""
                    CREATE TABLE preferences (name TEXT PRIMARY KEY, type TEXT, data);
                    INSERT INTO preferences VALUES ('coins', 'int', 12); PRAGMA user_version = {PreferenceSchema.Version};
                    """);
                break;
            case Breakage.ForeignTrigger:
                // The table itself would read normally, but the trigger aborts an UPDATE, so
                // accepting this file would surface later as failing writes.
                RawSql($"""
                    CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID;
                    INSERT INTO preferences VALUES ('coins', 'int', 12);
                    CREATE TRIGGER keep_coins BEFORE UPDATE ON preferences BEGIN SELECT RAISE(ABORT, 'no'); END;
                    PRAGMA user_version = {PreferenceSchema.Version};
                    """);
                break;
        }

        // By now the connections opened above are closed, so these are the settled bytes of
        // prefs.db itself, without its log.
        return File.ReadAllBytes(DatabasePath);
    }

    /// <summary>
    /// Builds files the store would not write itself, creating the database if it is missing. With
    /// pooling off, disposing the connection really closes the file, which has to happen before its
    /// bytes are read or the store opens it.
    /// </summary>
    private void RawSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static List<(string Key, string Kind, object Value)> ReadRows(string path) => DatabaseOnDisk.Read(path, connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, object)>();
        while (reader.Read())
        {
            var value = reader.GetValue(2);
            // SQLite returns integers as long; narrowing them lets a test compare with plain int
            // literals. A REAL stays a double.
            rows.Add((reader.GetString(0), reader.GetString(1), value is long n ? (int)n : value));
        }

        return rows;
    });

    /// <summary>
    /// Picks the setter by the boxed value's runtime type, so 1 and 1f take different paths. An
    /// unsupported type throws, or a bad test row would pass without writing anything.
    /// </summary>
    private static void Set(SqlitePreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException($"no preference type for {value.GetType()}", nameof(value));
        }
    }

    /// <summary>
    /// A key holds a value of one type, and the getters of the other two must return their
    /// defaults: after SetInt with 5, GetFloat gives 0 and GetString the empty string. HasKey comes
    /// first because a stored 0 or empty string looks like an absent key to the getters.
    /// </summary>
    private static void AssertHolds(SqlitePreferenceStore store, string key, object value)
    {
        Assert.True(store.HasKey(key), $"'{key}' should be present");
        Assert.Equal(value is int i ? i : 0, store.GetInt(key));
        // Compares bits because -0f == 0f is true, so a lost sign would otherwise go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value is float f ? f : 0f), BitConverter.SingleToInt32Bits(store.GetFloat(key)));
        Assert.Equal(value as string ?? string.Empty, store.GetString(key));
    }

    /// <summary>
    /// The counterpart of AssertHolds: the getters must return defaults without throwing, and
    /// HasKey is what tells this state from a stored zero.
    /// </summary>
    private static void AssertAbsent(SqlitePreferenceStore store, string key)
    {
        Assert.False(store.HasKey(key), $"'{key}' should be absent");
        Assert.Equal(0, store.GetInt(key));
        Assert.Equal(0, BitConverter.SingleToInt32Bits(store.GetFloat(key)));
        Assert.Equal(string.Empty, store.GetString(key));
    }
}
