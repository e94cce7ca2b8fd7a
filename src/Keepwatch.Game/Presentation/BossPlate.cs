using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>Drains the bar behind the health number floating over a boss.</summary>
public sealed class BossPlate : Component
{
    public Boss? Boss;
    public BossTitle? Title;
    public UiImage? Fill;

    protected override void OnUpdate()
    {
        if (Boss is null || Title is null || Fill is null) return;
        Fill.FillAmount = HealthLeft.Fraction(Boss._health, Title.FullHealth);
    }
}
