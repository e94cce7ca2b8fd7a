namespace Keepwatch.Game.Upgrades;

/// <summary>One research level as a row: the shown price, the gems that finish it, its seconds.</summary>
public sealed record W_UpgradesDetail(int Price, int GemPrice, float TimeResearch);
