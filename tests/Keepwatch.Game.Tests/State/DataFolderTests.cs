/*
 * Covers two things that can go wrong when a store is opened: a folder already in use and several
 * openers creating the same database. The first test works with whole stores, which hold their
 * folder until disposed. The second goes below them, with plain connections calling
 * PreferenceSchema.EnsureCurrent, since a second store on the folder would be refused before it
 * reached the schema.
 */
using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>One game per data folder, and a new database made in one step however many start at once.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_store_on_a_folder_in_use_is_refused_without_touching_the_first_and_the_folder_frees_at_dispose()
    {
        using (var first = _folder.Open())
        {
            first.SetInt("coins", 5);
            var rows = _folder.Rows();

            var refused = Assert.Throws<DataFolderInUseException>(() => _folder.Open());

            Assert.Contains(_folder.Path, refused.Message, StringComparison.Ordinal);
            Assert.Equal(rows, _folder.Rows());
            // The first store must still be able to write after the refusal; the reopened one
            // reads this 6.
            first.SetInt("coins", 6);
        }

        using var again = _folder.Open();
        Assert.Equal(6, again.GetInt("coins"));
    }

    [Fact]
    public void Openers_racing_on_a_new_file_take_turns_and_the_table_is_made_once()
    {
        // Each round uses a new file name, because the table can be created only once per file.
        for (var round = 0; round < 20; round++)
        {
            var file = Path.Combine(_folder.Path, $"race{round}.db");
            Directory.CreateDirectory(_folder.Path);
            // The barrier's count must equal the number of threads. All four connections are open
            // before any of them goes on to the schema.
            using var start = new Barrier(4);
            var errors = new List<Exception>();
            var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
            {
                try
                {
                    using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
                    connection.Open();
                    start.SignalAndWait();
                    PreferenceSchema.EnsureCurrent(connection);
                }
                catch (Exception e) when (e is SqliteException or PreferenceSchemaException)
                {
                    // Exceptions are carried out of the threads through this list, as one left
                    // uncaught would end the test process. The lock is needed because List is not
                    // made for concurrent adds.
                    lock (errors) errors.Add(e);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.Empty(errors);
            Assert.Equal(PreferenceSchema.Version, _folder.UserVersion(file));
            Assert.Empty(_folder.Rows(file));
        }
    }
}
