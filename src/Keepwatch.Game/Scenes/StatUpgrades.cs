using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Scenes;

/// <summary>The three stats the upgrade window sells, as the scene creates them.</summary>
public sealed record StatUpgrades(IncomeMoney Income, TapDamage Tap, BoostDamage Boost);
