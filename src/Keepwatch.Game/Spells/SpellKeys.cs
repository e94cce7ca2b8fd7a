using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Keys 1 to 7 press the spell buttons, top to bottom, as a click on them would; not while the
/// battle stands still (the pause window) or the keep has fallen (the defeat window), when the
/// windows lie over the buttons.
/// </summary>
public sealed class SpellKeys : Component
{
    private static readonly Key[] Keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7];

    public SpellSlot[] Slots = [];

    /// <summary>The key's name as the tooltip shows it: "1" for the first slot.</summary>
    public static string KeyName(int slot) => (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnUpdate()
    {
        if (Input.TextFieldFocused || Time.TimeScale <= 0 || MainBuild.Isdead) return;
        for (var i = 0; i < Slots.Length && i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i])) Slots[i].Press();
        }
    }
}
