/*
 * Checks how the store keeps floats in SQLite: it writes them as REAL, and a version 1 file, whose
 * floats are integers holding their bits, is converted when the store opens it. Each test fills
 * the table from one side, the store or raw SQL, and then looks at the result as rows, through the
 * store, or both. The samples in Floats are saved under Key(i), so the number in a key leads back
 * to the expected value.
 */
using System.Globalization;
using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>Floats on disk: REAL now, the INTEGER of their bits in files written by earlier builds.</summary>
public sealed class FloatFormatTests : IDisposable
{
    /// <summary>The table as earlier builds made it (version 1).</summary>
    private const string Version1Table = """
        CREATE TABLE preferences (
            key   TEXT NOT NULL PRIMARY KEY,
            kind  TEXT NOT NULL,
            value NOT NULL,
            CHECK (CASE kind WHEN 'string' THEN typeof(value) = 'text'
                             WHEN 'int' THEN typeof(value) = 'integer'
                             WHEN 'float' THEN typeof(value) = 'integer'
                             ELSE 0 END)
        ) WITHOUT ROWID;
        PRAGMA user_version = 1;
        """;

    /// <summary>
    /// Samples that a careless conversion would change: -0f differs from 0f only in its sign bit,
    /// float.Epsilon is the smallest subnormal, and 16777217f is already rounded to 16777216
    /// because a float has 24 significant bits. NaN is not among them, since the store does not
    /// keep it as a value.
    /// </summary>
    private static readonly float[] Floats =
        [0f, -0f, 0.1f, -2.5f, 1e-30f, float.Epsilon, -float.Epsilon, 16777217f, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity];

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Floats_are_stored_as_reals_that_any_sqlite_tool_reads_as_the_same_number()
    {
        using (var store = _folder.Open())
        {
            foreach (var (f, i) in Floats.Select((f, i) => (f, i)))
            {
                store.SetFloat(Key(i), f);
            }
        }

        // The using block above has closed the store, which releases its lock on the file. Without
        // pooling, this connection lets go of the file too as soon as it is disposed.
        using var connection = new SqliteConnection($"Data Source={_folder.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(value), value FROM preferences WHERE kind = 'float'";
        using var reader = command.ExecuteReader();
        var seen = 0;
        while (reader.Read())
        {
            // The query asks for no order, and by key text "f10" would come before "f2", so the
            // index is parsed from the key: "f10" gives 10, which is float.PositiveInfinity.
            var f = Floats[int.Parse(reader.GetString(0)[1..], CultureInfo.InvariantCulture)];
            Assert.Equal("real", reader.GetString(1));
            // Bits are compared because an ordinary comparison takes 0.0 and -0.0 as equal.
            // Widening a float to a double loses nothing, so the bits must match exactly.
            Assert.Equal(BitConverter.DoubleToInt64Bits(f), BitConverter.DoubleToInt64Bits(reader.GetDouble(2)));
            seen++;
        }

        Assert.Equal(Floats.Length, seen);
    }

    [Fact]
    public void A_file_with_floats_as_bits_is_migrated_in_place_on_open_and_reads_back_bit_exact()
    {
        // Builds the rows in the old form, each float as the signed integer with the same 32 bits;
        // -0f becomes -2147483648, for example.
        var rows = string.Join(", ", Floats.Select((f, i) => $"('{Key(i)}', 'float', {BitConverter.SingleToInt32Bits(f)})"));
        _folder.Sql(Version1Table + $"INSERT INTO preferences VALUES {rows}, ('coins', 'int', -7), ('name', 'string', 'Ana');");

        // The first pass migrates the file. The second opens it already migrated and would read
        // wrong numbers if the conversion were applied twice.
        for (var open = 0; open < 2; open++)
        {
            using var store = _folder.Open();
            Assert.Null(store.Warning);
            Assert.Null(store.RepairCopyPath);
            foreach (var (f, i) in Floats.Select((f, i) => (f, i)))
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(Key(i))));
            }

            Assert.Equal((-7, "Ana"), (store.GetInt("coins"), store.GetString("name")));
        }

        Assert.Equal(PreferenceSchema.Version, _folder.UserVersion());
        Assert.All(_folder.Rows().Where(r => r.Contains(" float ", StringComparison.Ordinal)), r => Assert.Contains(" float real ", r, StringComparison.Ordinal));
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void A_NaN_in_an_old_file_reads_as_absent_with_one_line_and_survives_in_a_copy()
    {
        var nan = BitConverter.SingleToInt32Bits(float.NaN);
        _folder.Sql(Version1Table + $"INSERT INTO preferences VALUES ('volume', 'float', {nan}), ('coins', 'int', 3);");

        string copy;
        using (var store = _folder.Open())
        {
            Assert.False(store.HasKey("volume"));
            Assert.Equal(3, store.GetInt("coins"));
            copy = Assert.IsType<string>(store.RepairCopyPath);
            var line = Assert.Single(_folder.Log);
            Assert.Contains("'volume'", line, StringComparison.Ordinal);
            Assert.Contains("NaN", line, StringComparison.Ordinal);
            Assert.Contains(copy, line, StringComparison.Ordinal);
        }

        Assert.Matches(@"^prefs\.db\.before-repair-\d{8}-\d{6}$", Path.GetFileName(copy));
        // The unusable row has left the live table, while the copy below still has it as the old
        // integer.
        Assert.Equal(["coins int integer 3"], _folder.Rows());
        Assert.Equal([$"coins int integer 3", $"volume float integer {nan}"], _folder.Rows(copy));
    }

    private static string Key(int i) => "f" + i.ToString(CultureInfo.InvariantCulture);
}
