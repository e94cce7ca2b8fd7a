using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// The catapult step: each research step moves it one level on a cycle of six, and each wrap adds
/// a cycle, up to eight. Its label shows the attack of the research level; no combat reads it.
/// </summary>
public sealed class UpgradeCatapults : Component
{
    /// <summary>The highest level; the next step wraps to 0.</summary>
    public const int LastLevel = 5;

    public const int MaxCycle = 8;

    public UiLabel? _attackDisplayText;

    /// <summary>The attack shown at each research level (designer data).</summary>
    public int[] _attack = [];
    public UpgradeDetails? _upgradeDetails;
    public int _cycle;
    public int _currentLevel;

    protected override void OnStart()
    {
        _upgradeDetails = GetComponent<UpgradeDetails>();
        if (Prefs.HasKey(PrefKeys.CatapultCycle)) _cycle = StoredValues.Int(Prefs, PrefKeys.CatapultCycle, 0, 0, MaxCycle);
        _currentLevel = StoredValues.Int(Prefs, PrefKeys.CurrentLevelCatapult, 0, 0, LastLevel);
        UpdateText();
    }

    /// <summary>
    /// The attack of the research level. A completion at the top research level raises the level
    /// one past the last row before the research clamps it; the top row is shown then.
    /// </summary>
    public int ShownAttack => _attack.Length == 0 ? 0 : _attack[Math.Clamp(_upgradeDetails?.Level ?? 0, 0, _attack.Length - 1)];

    public void UpdateText()
    {
        if (_attackDisplayText is not null) _attackDisplayText.Text = ShownAttack.ToString(CultureInfo.InvariantCulture);
    }

    public void Upgrade()
    {
        _currentLevel++;
        if (_currentLevel > LastLevel)
        {
            if (_cycle < MaxCycle) _cycle++;
            _currentLevel = 0;
            Prefs.SetInt(PrefKeys.CatapultCycle, _cycle);
        }

        Prefs.SetInt(PrefKeys.CurrentLevelCatapult, _currentLevel);
        UpdateText();
    }
}
