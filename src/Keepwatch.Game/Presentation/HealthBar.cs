/*
 * Drives a fill image from the building's health: OnStart subscribes Show to the building's health
 * event and calls it once by hand, so the bar is right before the first change.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Presentation;

/// <summary>Shows the building's health as a bar that drains and turns red as it falls.</summary>
public sealed class HealthBar : Component
{
    private static readonly ColorRgba Healthy = new(0.35f, 0.82f, 0.3f);
    private static readonly ColorRgba Critical = new(0.9f, 0.2f, 0.15f);

    public MainBuild? Building;
    public UiImage? Fill;

    protected override void OnStart()
    {
        if (Building is null) return;
        Building.HealthChanged += Show;
        Show(Building.health);
    }

    private void Show(int health)
    {
        if (Fill is null || Building is null) return;
        // The cast to float keeps the division from truncating: 30 of 120 gives 0.25, not 0. A
        // full health of zero or less gives an empty bar.
        var fraction = Building.StartHealth <= 0 ? 0 : Math.Clamp(health / (float)Building.StartHealth, 0, 1);
        Fill.FillAmount = fraction;
        Fill.Color = ColorRgba.Lerp(Critical, Healthy, fraction);
    }
}
