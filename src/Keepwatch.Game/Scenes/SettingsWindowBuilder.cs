/*
 * Builds the settings window once, wires its buttons to GameSettings and hands the value labels to
 * a SettingsWindow component. Clicks change only the settings; the component reads them back and
 * writes the labels, so a button never sets its own text. Stepper and Toggle each lay out one row,
 * using Caption for the shared left part and its height. The window is returned closed, and its
 * Open method shows it.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the settings window: sound, window and damage numbers on the left, the keys on the right.</summary>
public static class SettingsWindowBuilder
{
    public const string WindowName = "SettingsWindow";
    public const string MenuButtonName = "MenuSettingsButton";
    public const string PauseButtonName = "PauseSettingsButton";
    public const string CloseButtonName = "SettingsCloseButton";

    /// <summary>
    /// Row n starts at 104 + 58n, so the seventh row (n = 6) is at 452 and ends at 498. The CLOSE
    /// button starts at 518 on the 600 high panel, so an eighth row, from 510 to 556, would run
    /// into it.
    /// </summary>
    private const float RowTop = 104;
    private const float RowStep = 58;
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly ColorRgba CaptionColor = new(1, 1, 1, 0.75f);

    /// <summary>Over the game's windows (the menu, pause and upgrade windows), under the sponsor card.</summary>
    private const int SortOrder = 50;

    /// <summary>Builds the window, closed, on a canvas of its own.</summary>
    public static SettingsWindow Build(Scene scene, GameSettings settings)
    {
        var root = Stretched(Canvas(scene, "SettingsCanvas", SortOrder), WindowName);
        Image(root, new ColorRgba(0.01f, 0.02f, 0.06f, 0.82f), corner: 0, blocks: true);
        // Sits on the root, the object that Open and Close switch on and off, so hiding the window
        // hides the dark backdrop with it.
        var window = root.AddComponent<SettingsWindow>();
        window.Settings = settings;
        var panel = Panel(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(1060, 600));
        Label(panel, "Title", "SETTINGS", 44, new Vector2(0.5f, 0), new Vector2(600, 60), new Vector2(0, 24), color: Gold);

        // Each call takes the next row number, so the order of these lines is the order on screen.
        // The last one does not count up; a row added after it needs that increment.
        var row = 0;
        window.MusicValue = Stepper(panel, "Music", "Music volume", row++, settings.StepMusicVolume);
        window.EffectsValue = Stepper(panel, "Effects", "Effects volume", row++, settings.StepEffectsVolume);
        // The lambda reads the setting at the moment of the click, so it flips the current value
        // even if a key changed it since the window opened.
        window.SoundValue = Toggle(panel, "Sound", "Sound", row++, () => settings.SetMuted(!settings.Muted));
        window.FullscreenValue = Toggle(panel, "Fullscreen", "Fullscreen", row++, () => settings.SetFullscreen(!settings.Fullscreen));
        window.WindowSizeValue = Stepper(panel, "WindowSize", "Window size", row++, settings.StepWindowSize);
        window.VSyncValue = Toggle(panel, "VSync", "VSync", row++, () => settings.SetVSync(!settings.VSync));
        window.DamageNumbersValue = Toggle(panel, "DamageNumbers", "Damage numbers", row, () => settings.SetDamageNumbers(!settings.DamageNumbersShown));

        // Spans x 604 to 1024 of the 1060 wide panel, just right of the setting controls, which
        // end at 582.
        var keys = Rect(panel, "Keys", TopRight, new Vector2(420, 440), new Vector2(-36, 96));
        Image(keys, new ColorRgba(0.05f, 0.06f, 0.1f, 0.7f), corner: 14);
        Label(keys, "Caption", "KEYS", 24, new Vector2(0.5f, 0), new Vector2(380, 34), new Vector2(0, 10), color: Gold);
        var line = 0;
        foreach (var (key, does) in KeyGuide.Rows)
        {
            // The counter rises here, before the names are made: the first row lies at 54 but is
            // named "Key1" and "Does1". Eight rows fit the 440 height, the last ending at 416; a
            // ninth would end at 462.
            var y = 54 + (line++ * 46);
            Label(keys, "Key" + line, key, 21, TopLeft, new Vector2(96, 40), new Vector2(16, y), TextAlign.Left, Gold);
            Label(keys, "Does" + line, does, 19, TopLeft, new Vector2(300, 40), new Vector2(112, y), TextAlign.Left);
        }

        Button(panel, CloseButtonName, "CLOSE", new Vector2(0.5f, 1), new Vector2(240, 60), ButtonGreen, window.Close, new Vector2(0, -22), 28);
        // The value labels are still blank at this point. Open fills them through Refresh as it
        // shows the window.
        root.SetActive(false);
        return window;
    }

    /// <summary>
    /// Down, value and up fill x 300 to 352, 356 to 526 and 530 to 582. The step action receives -1
    /// or 1, and keeping the value in range is left to the settings method.
    /// </summary>
    private static UiLabel Stepper(GameObject panel, string name, string caption, int row, Action<int> step)
    {
        var y = Caption(panel, name, caption, row);
        Button(panel, name + "Down", "-", TopLeft, new Vector2(52, 46), ButtonBlue, () => step(-1), new Vector2(300, y), 30);
        var value = Label(panel, name + "Value", "", 24, TopLeft, new Vector2(170, 46), new Vector2(356, y));
        Button(panel, name + "Up", "+", TopLeft, new Vector2(52, 46), ButtonBlue, () => step(1), new Vector2(530, y), 30);
        return value;
    }

    /// <summary>
    /// The button spans x 300 to 582, the same width as a whole stepper. Its own label shows the
    /// state and is returned, so Button must create a label even for empty text.
    /// </summary>
    private static UiLabel Toggle(GameObject panel, string name, string caption, int row, Action toggle)
    {
        var y = Caption(panel, name, caption, row);
        var button = Button(panel, name + "Toggle", "", TopLeft, new Vector2(282, 46), ButtonBlue, toggle, new Vector2(300, y), 24);
        return button.GameObject.GetComponentInChildren<UiLabel>()!;
    }

    /// <summary>
    /// Returns the row's y so that the controls line up with their caption; row 2 gives 104 + 2 *
    /// 58 = 220.
    /// </summary>
    private static float Caption(GameObject panel, string name, string caption, int row)
    {
        var y = RowTop + (row * RowStep);
        Label(panel, name + "Caption", caption, 24, TopLeft, new Vector2(250, 46), new Vector2(40, y), TextAlign.Left, CaptionColor);
        return y;
    }
}
