using Keepwatch.Engine.Persistence;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Presentation;

/// <summary>The player's choice to see floating damage numbers, kept in the store (a settings window reads the same key).</summary>
public static class DamageNumberSetting
{
    public static bool IsOn(IPreferenceStore prefs) => StoredValues.Int(prefs, PrefKeys.DamageNumbers, 1, 0, 1) == 1;

    public static void Set(IPreferenceStore prefs, bool on) => prefs.SetInt(PrefKeys.DamageNumbers, on ? 1 : 0);
}
