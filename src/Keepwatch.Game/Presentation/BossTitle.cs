using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Presentation;

/// <summary>What the screen calls a boss and the health it came with; set on the boss's template, carried by every copy.</summary>
public sealed class BossTitle : Component
{
    public const string Unnamed = "BOSS";

    public string Title = Unnamed;
    public int FullHealth = 1;
}
