/*
 * Calls Launcher.Run inside the test process, with string writers for its output and a content
 * directory chosen by the test. That makes it possible to break the content or the database and
 * see the exit code, the messages and what was left on disk. The cases cover refused content,
 * help, a run of fixed length and a damaged database.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Tests.Content;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>The launcher in-process, with content folders a test can break.</summary>
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the tests below rely on the directory not existing until something
    /// creates it.
    /// </summary>
    private readonly TemporaryDirectory _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    [Fact]
    public void BrokenContentIsRefusedBeforeAnythingIsWritten()
    {
        using var content = new ContentFixture();
        // The fixture has a content directory of its own, so the shipped files aren't touched by
        // the deletion.
        content.Delete("field.json");

        var exit = Launcher.Run(["--headless", "--seconds", "1", "--data-dir", _data.Path], new LaunchEnvironment(_out, _error, content.Directory));

        Assert.Equal(ExitCodes.Refused, exit);
        Assert.Contains("content/field.json", _error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(_data.Path), "bad content must not create the data directory, let alone prefs.db");
        Assert.Empty(_out.ToString());
    }

    [Fact]
    public void HelpPrintsTheUsageAndStartsNothing()
    {
        // The content path doesn't exist, so help has to be answered before content is loaded.
        var exit = Launcher.Run(["--help", "--data-dir", _data.Path], new LaunchEnvironment(_out, _error, "/nonexistent"));

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.StartsWith("Usage: keepwatch", _out.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(_data.Path));
    }

    [Fact]
    public void HeadlessRunStopsAtTheGameTimeAskedFor()
    {
        var exit = Launcher.Run(
            ["--headless", "--seconds", "2", "--stats", "--seed", "3", "--data-dir", _data.Path],
            new LaunchEnvironment(_out, _error, ContentFixture.ShippedDirectory));

        Assert.Equal(ExitCodes.Ok, exit);
        // Two seconds at 60 frames a second make 120 frames. The comma keeps 1200 from matching.
        Assert.Contains("\"frames\":120,", _out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableDatabaseIsMovedAsideAndTheRunSaysSo()
    {
        Directory.CreateDirectory(_data.Path);
        // The launcher won't have created the directory yet, so the test makes it and plants the
        // bad file under the name the game opens.
        File.WriteAllText(Path.Combine(_data.Path, "prefs.db"), "not a database at all, just text that is long enough to read");

        var exit = Launcher.Run(
            ["--headless", "--seconds", "0.1", "--data-dir", _data.Path],
            new LaunchEnvironment(_out, _error, ContentFixture.ShippedDirectory));

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Contains("could not be read", _error.ToString(), StringComparison.Ordinal);
        // The damaged file is kept under a new name rather than deleted, and the run still ends
        // with success.
        Assert.Single(Directory.GetFiles(_data.Path, "prefs.db.broken-*"));
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so the directory and the writers are never
    /// shared between tests.
    /// </summary>
    public void Dispose()
    {
        _data.Dispose();
        _out.Dispose();
        _error.Dispose();
    }
}
