using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Battle;

/// <summary>One level: its waves, the group template of each wave, and whether a boss comes.</summary>
public sealed class Quest
{
    public int Wave;
    public int Boss;
    public int money;
    public GameObject[] WavePrefabs = [];
    public GameObject? BossPrefab;
}
