/*
 * Exercises the storage permission against real folders: asking whether it is held, requesting it,
 * and reading the line that the request reports. One test starts from a folder that can be
 * created, the other from a path where creation must fail.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Channel;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>On the desktop, storage-write is the data folder being writable, and a request tries to make it so and says what came of it.</summary>
public sealed class DataFolderPermissionsTests : IDisposable
{
    private readonly TemporaryDirectory _root = new();

    [Fact]
    public void A_missing_folder_is_not_writable_until_the_request_makes_it_and_says_so()
    {
        // Neither level exists yet, so the request has to create the parent as well.
        var folder = Path.Combine(_root.Path, "data", "keepwatch");
        var lines = new List<string>();
        var permissions = new DataFolderPermissions(folder, lines.Add);

        Assert.False(permissions.Has(ChannelManager.StoragePermission));
        Assert.True(permissions.Has("android.permission.CAMERA"), "a desktop holds every other permission");
        permissions.Request(ChannelManager.StoragePermission);

        Assert.True(permissions.Has(ChannelManager.StoragePermission));
        Assert.Equal([$"storage: the data folder '{folder}' can be written"], lines);
        // Trying whether the folder can be written must leave nothing behind in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_stays_unwritable()
    {
        // The temporary directory isn't on disk until something creates it, and the file below
        // needs it there.
        Directory.CreateDirectory(_root.Path);
        var file = Path.Combine(_root.Path, "taken");
        File.WriteAllText(file, "a file where the folder should be");
        var lines = new List<string>();
        // The path runs through an ordinary file, so creating the folder fails even for a user
        // whom permission bits wouldn't stop.
        var permissions = new DataFolderPermissions(Path.Combine(file, "keepwatch"), lines.Add);

        permissions.Request(ChannelManager.StoragePermission);

        Assert.False(permissions.Has(ChannelManager.StoragePermission));
        // Only the start of the line is compared, since the reason after the colon comes from the
        // system and varies.
        Assert.StartsWith($"storage: cannot repair the data folder '{Path.Combine(file, "keepwatch")}': ", Assert.Single(lines), StringComparison.Ordinal);
    }

    public void Dispose() => _root.Dispose();
}
