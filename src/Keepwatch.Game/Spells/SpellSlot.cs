using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>One spell button of the battle HUD as the keys, the tooltip and the scripted player reach it.</summary>
public sealed class SpellSlot(string name, UiButton button, GameObject block, ButtonInfo info, spellButton caster) : IHoverSlot
{
    public string Name { get; } = name;
    public UiButton Button { get; } = button;

    /// <summary>The block overlay over the button, with its own clickable button.</summary>
    public GameObject Block { get; } = block;

    public ButtonInfo Info { get; } = info;
    public spellButton Caster { get; } = caster;

    public int Spell => Caster.id;

    /// <summary>Whether a press now lands on the block overlay rather than on the button.</summary>
    public bool Blocked => Block.ActiveInHierarchy;

    /// <summary>Presses what a click on the slot would hit: the overlay while it is up, else the button.</summary>
    public void Press()
    {
        if (Blocked) Block.GetComponent<UiButton>()?.Click();
        else Button.Click();
    }

    /// <summary>Whether the pointer's element is part of this slot.</summary>
    public bool Holds(UiRect? hovered) => hovered is not null && (hovered.GameObject == Button.GameObject || hovered.GameObject == Block);
}
