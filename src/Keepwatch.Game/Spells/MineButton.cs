using Keepwatch.Engine.Core;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>A button that sends the mine placer out at the price on its tag, without a sound or a refresh of the tag.</summary>
public sealed class MineButton : Component
{
    public ButtonInfo? _buttonInfo;
    public SpellsWrapper? _spellWrapper;

    protected override void OnStart()
    {
        _buttonInfo = GetComponent<ButtonInfo>();
        _spellWrapper = FindFirst<SpellsWrapper>();
    }

    /// <summary>The button's click.</summary>
    public void SpellMine()
    {
        if (_buttonInfo is not null) _spellWrapper?.UseMine(_buttonInfo.price);
    }
}
