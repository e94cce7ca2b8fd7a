using Keepwatch.Engine.Core;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>A button that casts the stun towers at the price on its tag, without a sound or a refresh of the tag.</summary>
public sealed class StunButton : Component
{
    public ButtonInfo? _buttonInfo;
    public SpellsWrapper? _spellWrapper;

    protected override void OnStart()
    {
        _buttonInfo = GetComponent<ButtonInfo>();
        _spellWrapper = FindFirst<SpellsWrapper>();
    }

    /// <summary>The button's click.</summary>
    public void SpellStun()
    {
        if (_buttonInfo is not null) _spellWrapper?.UseStun(_buttonInfo.price);
    }
}
