using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>Damage of one tap on an enemy or the boss: 2, then 5 more per step.</summary>
public sealed class TapDamage : SteppedStat
{
    public const int StartValue = 2;
    public const int Step = 5;

    public static int TapDamageValue = StartValue;

    public UiLabel? TapDamageValueDisplayText;

    protected override string Key => PrefKeys.TapDamageValue;
    protected override int FirstValue => StartValue;
    protected override int Increment => Step;
    protected override int Value { get => TapDamageValue; set => TapDamageValue = value; }
    protected override UiLabel? ValueLabel => TapDamageValueDisplayText;
}
