using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>Bonus damage added to most player-side hits (mines, poison, siege effects).</summary>
public sealed class BoostDamage : Component
{
    public const int StartValue = 1;
    public const int Step = 10;

    public static int damage = StartValue;

    public UiLabel? _DamageDisplayText;

    protected override void OnStart()
    {
        if (Prefs.HasKey(PrefKeys.BoostDamage))
        {
            damage = Prefs.GetInt(PrefKeys.BoostDamage);
        }
        else
        {
            damage = StartValue;
            Prefs.SetInt(PrefKeys.BoostDamage, StartValue);
        }

        Show();
    }

    public void Upgrade()
    {
        damage += Step;
        Prefs.SetInt(PrefKeys.BoostDamage, damage);
        Show();
    }

    private void Show()
    {
        if (_DamageDisplayText is not null) _DamageDisplayText.Text = damage.ToString(CultureInfo.InvariantCulture);
    }
}
