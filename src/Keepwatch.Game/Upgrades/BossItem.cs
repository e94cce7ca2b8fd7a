using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Upgrades;

/// <summary>One portrait of the boss gallery: the boss's picture and its tick.</summary>
public sealed class BossItem : Component
{
    public UiImage? avatar;
    public GameObject? checker;

    /// <summary>Reveals the portrait; ticks it when <paramref name="value"/> is over 0 (otherwise the tick stays as it is).</summary>
    public void Check(int value)
    {
        avatar!.Color = ColorRgba.White;
        if (value > 0)
        {
            checker!.SetActive(true);
        }
    }
}
