using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Scenes;

/// <summary>The settings window: opens over the menu or the pause window and shows each setting's value as it is now.</summary>
public sealed class SettingsWindow : Component
{
    public GameSettings? Settings;
    public UiLabel? MusicValue;
    public UiLabel? EffectsValue;
    public UiLabel? SoundValue;
    public UiLabel? FullscreenValue;
    public UiLabel? WindowSizeValue;
    public UiLabel? VSyncValue;
    public UiLabel? DamageNumbersValue;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    // The H key can change the numbers while the window is open; the labels follow every frame.
    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        if (Settings is not { } s) return;
        Set(MusicValue, Percent(s.MusicVolume));
        Set(EffectsValue, Percent(s.EffectsVolume));
        Set(SoundValue, s.Muted ? "MUTED" : "ON");
        Set(FullscreenValue, OnOff(s.Fullscreen));
        Set(WindowSizeValue, WindowSizes.Text(s.WindowSize));
        Set(VSyncValue, OnOff(s.VSync));
        Set(DamageNumbersValue, OnOff(s.DamageNumbersShown));
    }

    private static string Percent(int value) => FormattableString.Invariant($"{value}%");

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void Set(UiLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
