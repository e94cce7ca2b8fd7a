using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>Damage of one tap on an enemy or the boss.</summary>
public sealed class TapDamage : Component
{
    public const int StartValue = 2;
    public const int Step = 5;

    public static int TapDamageValue = StartValue;

    public UiLabel? TapDamageValueDisplayText;

    protected override void OnStart()
    {
        if (Prefs.HasKey(PrefKeys.TapDamageValue))
        {
            TapDamageValue = Prefs.GetInt(PrefKeys.TapDamageValue);
        }
        else
        {
            TapDamageValue = StartValue;
            Prefs.SetInt(PrefKeys.TapDamageValue, StartValue);
        }

        Show();
    }

    public void Upgrade()
    {
        TapDamageValue += Step;
        Prefs.SetInt(PrefKeys.TapDamageValue, TapDamageValue);
        Show();
    }

    private void Show()
    {
        if (TapDamageValueDisplayText is not null) TapDamageValueDisplayText.Text = TapDamageValue.ToString(CultureInfo.InvariantCulture);
    }
}
