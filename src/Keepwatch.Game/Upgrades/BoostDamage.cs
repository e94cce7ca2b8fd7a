using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>Bonus damage added to most player-side hits (mines, poison, siege effects): 1, then 10 more per step.</summary>
public sealed class BoostDamage : SteppedStat
{
    public const int StartValue = 1;
    public const int Step = 10;

    public static int damage = StartValue;

    public UiLabel? _DamageDisplayText;

    protected override string Key => PrefKeys.BoostDamage;
    protected override int FirstValue => StartValue;
    protected override int Increment => Step;
    protected override int Value { get => damage; set => damage = value; }
    protected override UiLabel? ValueLabel => _DamageDisplayText;
}
