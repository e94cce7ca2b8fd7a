namespace Keepwatch.Game.State.Storage;

/// <summary>Where the preferences database lives when the command line does not say.</summary>
public static class PreferenceLocation
{
    public const string FolderName = "keepwatch";

    /// <summary>
    /// Windows: LocalApplicationData/keepwatch. Elsewhere: $XDG_DATA_HOME/keepwatch when that is set
    /// to an absolute path (the base-directory rules say a relative one is to be ignored), else
    /// ~/.local/share/keepwatch.
    /// </summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(
            OperatingSystem.IsWindows(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string DefaultDataDirectory(bool windows, string? xdgDataHome, string home, string localAppData)
    {
        if (windows)
        {
            return Path.Combine(RequireRoot(localAppData, "LocalApplicationData"), FolderName);
        }

        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }

        return Path.Combine(RequireRoot(home, "the home directory"), ".local", "share", FolderName);
    }

    private static string RequireRoot(string path, string what) =>
        string.IsNullOrEmpty(path)
            ? throw new InvalidOperationException(
                $"Cannot find a place for the preferences: {what} is not known on this machine. Pass --data-dir DIR.")
            : path;
}
