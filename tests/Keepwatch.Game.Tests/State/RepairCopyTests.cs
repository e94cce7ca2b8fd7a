/*
 * Checks that the store sets a copy of the database aside before a value it cannot use is
 * overwritten. Such a value is either met on opening, as a row whose content does not fit its
 * kind, or reported by a caller through ReportUnusable. Either way the live table moves on,
 * RepairCopyPath names the copy, and reading the rows of that copy shows the old content.
 */
namespace Keepwatch.Game.Tests.State;

/// <summary>A value the game cannot use survives in prefs.db.before-repair-TIME before anything writes over it.</summary>
public sealed class RepairCopyTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_row_that_breaks_the_rules_of_its_kind_reads_as_absent_with_one_line_and_moves_to_a_copy()
    {
        // The table's CHECK would reject text under kind 'int', so checks are switched off for
        // this connection to plant the bad row. Seeded() is evaluated before Sql runs, so the
        // table exists by then.
        _folder.Sql("PRAGMA ignore_check_constraints = 1; INSERT INTO preferences VALUES ('coins', 'int', 'lots'), ('gems', 'int', 4);", Seeded());

        string copy;
        using (var store = _folder.Open())
        {
            Assert.True(store.Warning is null, store.Warning);
            Assert.False(store.HasKey("coins"));
            Assert.Equal(4, store.GetInt("gems"));
            copy = Assert.IsType<string>(store.RepairCopyPath);
            var line = Assert.Single(_folder.Log);
            Assert.Contains("'coins' holds the text \"lots\" as kind 'int'", line, StringComparison.Ordinal);
            Assert.Contains(copy, line, StringComparison.Ordinal);
            Assert.Equal(["gems int integer 4"], _folder.Rows()); // kept in the copy, so it need not be met again
        }

        using (var store = _folder.Open())
        {
            store.SetInt("coins", 5);
        }

        // Still the one line from the first opening: the bad row was gone from the table, so the
        // second opening had nothing to report.
        Assert.Single(_folder.Log);
        Assert.Equal(["coins int integer 5", "gems int integer 4"], _folder.Rows());
        Assert.Equal(["coins int text 'lots'", "gems int integer 4"], _folder.Rows(copy));
    }

    [Fact]
    public void Reports_of_unusable_values_make_one_copy_and_say_each_warning_once()
    {
        using var store = _folder.Open();
        store.SetString("_money", "lots");
        store.SetInt("recordLevel", -3);

        // The repeated report adds no line. The report for the second key does, but it shares the
        // copy that the first one made.
        store.ReportUnusable("_money", "'_money' is text.");
        store.ReportUnusable("_money", "'_money' is text.");
        store.ReportUnusable("recordLevel", "'recordLevel' is below 0.");
        store.SetFloat("_money", 10f);

        var copy = Assert.IsType<string>(store.RepairCopyPath);
        Assert.Equal([$"'_money' is text. The database as it was is kept at '{copy}'.", $"'recordLevel' is below 0. The database as it was is kept at '{copy}'."], _folder.Log);
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.before-repair-*"));
        // The copy holds the text that SetFloat has since replaced in the live table, so it was
        // made before that write.
        Assert.Equal(["_money string text 'lots'", "recordLevel int integer -3"], _folder.Rows(copy));
        Assert.Contains("_money float real 10.0", _folder.Rows());
    }

    [Fact]
    public void While_the_copy_cannot_be_made_nothing_is_written_and_the_copy_comes_first_once_it_can()
    {
        // Only copying is refused, so ordinary writes could go through. If they do not arrive, it
        // is because the store holds them back until it has its copy.
        var disk = new FailingDisk { Only = ["copy"] };
        using var store = _folder.Open(disk);
        store.SetString("_money", "lots");
        disk.Refusal = FailingDisk.Full();

        store.ReportUnusable("_money", "'_money' is text.");
        store.SetFloat("_money", 10f);

        Assert.Null(store.RepairCopyPath);
        Assert.Equal(["_money string text 'lots'"], _folder.Rows());
        Assert.Equal("disk full: progress is not being saved", store.Status.Problem);
        Assert.Contains("Nothing is written to the database until a copy of it can be kept.", _folder.Log[^1], StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.before-repair-*"));

        disk.Refusal = null;
        // This write first gets the copy made, with "lots" still in it, and then stores the held
        // _money value together with gems.
        store.SetInt("gems", 1);

        Assert.Equal(["_money string text 'lots'"], _folder.Rows(Assert.IsType<string>(store.RepairCopyPath)));
        Assert.Equal(["_money float real 10.0", "gems int integer 1"], _folder.Rows());
    }

    /// <summary>A prefs.db the store made (empty), closed again; returns its path for raw SQL.</summary>
    private string Seeded()
    {
        using (_folder.Open())
        {
        }

        return _folder.DatabasePath;
    }
}
