/*
 * Checks how the default data folder is chosen, with the platform flag and base paths passed in as
 * arguments. Off Windows an absolute XDG path wins, while null, empty or relative falls back to
 * the home folder; on Windows XDG is ignored.
 */
using Keepwatch.Game.State.Storage;

namespace Keepwatch.Game.Tests.State;

public class PreferenceLocationTests
{
    private const string Home = "/home/ana";
    private const string LocalAppData = @"C:\Users\ana\AppData\Local";

    [Theory]
    [InlineData(false, "/data/xdg", "/data/xdg/keepwatch")]
    [InlineData(false, null, "/home/ana/.local/share/keepwatch")]
    [InlineData(false, "", "/home/ana/.local/share/keepwatch")]
    [InlineData(false, "relative/data", "/home/ana/.local/share/keepwatch")]
    [InlineData(true, "/data/xdg", @"C:\Users\ana\AppData\Local/keepwatch")]
    public void DefaultDataDirectory_follows_XDG_then_home_and_LocalApplicationData_on_Windows(
        bool windows, string? xdgDataHome, string expected)
    {
        var actual = PreferenceLocation.DefaultDataDirectory(windows, xdgDataHome, Home, LocalAppData);

        // Separators are evened out on both sides, because joined paths may use the running
        // system's own.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), actual.Replace('/', Path.DirectorySeparatorChar));
    }
}
