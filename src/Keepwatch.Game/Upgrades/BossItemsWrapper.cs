using Keepwatch.Engine.Core;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// The boss gallery: one portrait per block of five levels. On start the blocks the player has
/// passed are revealed and ticked and the current one revealed; the later ones keep their dark
/// colour. Laid out once, not refreshed.
/// </summary>
public sealed class BossItemsWrapper : Component
{
    public const int LevelsPerPortrait = 5;

    public BossItem[] _bossItem = [];
    public PlayerData? _playerData;

    protected override void OnStart()
    {
        _bossItem = [.. GetComponentsInChildren<BossItem>(includeInactive: true)];
        _playerData = FindFirst<PlayerData>();
        var passed = _playerData!.GetLevel() / LevelsPerPortrait;
        for (var i = 0; i < passed && i < _bossItem.Length; i++)
        {
            _bossItem[i].Check(1);
        }

        // Past the last portrait every one is ticked and none is current.
        if (passed < _bossItem.Length)
        {
            _bossItem[passed].Check(0);
        }
    }
}
