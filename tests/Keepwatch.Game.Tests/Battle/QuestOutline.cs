namespace Keepwatch.Game.Tests.Battle;

/// <summary>One level of a hand-built quest table: its wave count and whether a boss comes.</summary>
internal readonly record struct QuestOutline(int Wave, bool Boss = false);
