using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The rampage and boost keys press their buttons as a click would; not while the battle
/// stands still (the pause window) or the keep has fallen (the defeat window).
/// </summary>
public sealed class BonusKeys : Component
{
    public BonusSlot[] Slots = [];

    protected override void OnUpdate()
    {
        if (Input.TextFieldFocused || Time.TimeScale <= 0 || MainBuild.Isdead) return;
        foreach (var slot in Slots)
        {
            if (Input.GetKeyDown(slot.Key)) slot.Button.Click();
        }
    }
}
