/*
 * Drives window settings through the game and checks which calls reach the host window, and in
 * which order. DisplayApplier stands between the engine's display and an IWindowControl, here a
 * recorder that writes down its calls as text. The first test changes settings while the game
 * runs, the second starts from stored preferences.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Engine.Device;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>The window settings reaching the desktop host's window, through a recording window.</summary>
public sealed class DisplayApplierTests
{
    [Fact]
    public void The_settings_window_reaches_the_host_window_at_once_and_changes_only_what_differs()
    {
        using var game = new GameFixture();
        game.Frame();
        var window = new RecordingWindow();
        using var applier = new DisplayApplier(game.Engine.Display, window, DisplaySettings.Default);
        var settings = game.Find<GameSettings>();
        Assert.Empty(window.Calls); // the defaults are the window as it opened

        // The button in the settings window can't be tapped until that window has been opened and
        // a frame has laid it out.
        game.Tap(game.Object(SettingsWindowBuilder.MenuButtonName));
        game.Frame(); // laid out before it is pressed
        game.Tap(game.Object("WindowSizeUp"));
        settings.SetFullscreen(true);
        // The call list shows the wait: this step produces nothing here, and 1920x1080 arrives
        // only after the second toggle has left fullscreen. The repeated vsync request below adds
        // no second entry.
        settings.StepWindowSize(1); // in fullscreen the size waits
        settings.SetFullscreen(false);
        settings.SetVSync(false);
        settings.SetVSync(false);

        Assert.Equal(["size 1600x900", "fullscreen", "fullscreen", "size 1920x1080", "vsync off"], window.Calls);
    }

    [Fact]
    public void A_stored_choice_is_applied_when_the_window_starts()
    {
        // The preferences are filled in before the game starts, because the game reads them from
        // the store it is given.
        var store = new Keepwatch.Engine.Persistence.MemoryPreferenceStore();
        store.SetInt(PrefKeys.Fullscreen, 1);
        store.SetInt(PrefKeys.VSync, 0);
        using var game = new GameFixture(store);
        game.Frame();
        var window = new RecordingWindow();
        using var applier = new DisplayApplier(game.Engine.Display, window, DisplaySettings.Default);

        // No frame runs after the applier is made, so its constructor alone must bring the window
        // into line.
        Assert.Equal(["vsync off", "fullscreen"], window.Calls);
    }

    private sealed class RecordingWindow : IWindowControl
    {
        public List<string> Calls { get; } = [];

        public bool IsFullscreen { get; private set; }

        /// <summary>
        /// The interface offers only a toggle, so the recorder has to keep the state up to date for
        /// a caller that checks it before toggling.
        /// </summary>
        public void ToggleFullscreen()
        {
            IsFullscreen = !IsFullscreen;
            Calls.Add("fullscreen");
        }

        public void SetSize(int width, int height) => Calls.Add(FormattableString.Invariant($"size {width}x{height}"));

        public void SetVSync(bool enabled) => Calls.Add(enabled ? "vsync on" : "vsync off");
    }
}
