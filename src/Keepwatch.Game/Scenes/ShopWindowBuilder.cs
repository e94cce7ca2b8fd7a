using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>The shop window that a purchase opens when money is short, and the component that toggles it.</summary>
public static class ShopWindowBuilder
{
    public const string WindowName = "GemShopWindow";

    public static WindowsUI Build(GameObject canvas)
    {
        var holder = canvas.CreateChild("WindowsUI");
        var click = holder.AddComponent<AudioSource>();
        click.Clip = DefenderSounds.Click();
        click.Volume = 0.6f;
        var windows = holder.AddComponent<WindowsUI>();

        var window = Stretched(canvas, WindowName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.6f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", new Vector2(0.5f, 0.5f), new Vector2(540, 320));
        Label(panel, "Title", "SHOP", 46, new Vector2(0.5f, 0), new Vector2(500, 64), new Vector2(0, 24), color: Gold);
        var coin = Rect(panel, "Coin", new Vector2(0.5f, 0), new Vector2(54, 54), new Vector2(0, 92));
        Image(coin, Gold, "coin", corner: 27);
        Label(panel, "Short", "Not enough money for that.", 26, new Vector2(0.5f, 0.5f), new Vector2(500, 36), new Vector2(0, 4));
        Label(panel, "Hint", "Every enemy that falls pays. Hold the line!", 19, new Vector2(0.5f, 0.5f),
            new Vector2(500, 28), new Vector2(0, 36), color: new ColorRgba(1, 1, 1, 0.8f));
        Button(panel, "ShopCloseButton", "CLOSE", new Vector2(0.5f, 1), new Vector2(220, 64), ButtonBlue, () => windows.GemShopOpen(0), new Vector2(0, -22), 28);
        window.SetActive(false);
        windows.ShopWindow = [window];
        return windows;
    }
}
