namespace Keepwatch.Game.Content;

/// <summary>One level: its waves, the group each wave sends, its boss and its reward.</summary>
public sealed record QuestData
{
    /// <summary>Number of waves sent; at most <see cref="WavePrefabs"/>.Count.</summary>
    public required int Wave { get; init; }

    /// <summary>1 or more: one boss comes with the last wave; 0 or less: none.</summary>
    public int Boss { get; init; }

    /// <summary>Money reward shown in the win window.</summary>
    public required int Money { get; init; }

    /// <summary>Group id sent by each wave, index = wave number.</summary>
    public required IReadOnlyList<string> WavePrefabs { get; init; }

    /// <summary>Boss id; read only when <see cref="Boss"/> is 1 or more.</summary>
    public string? BossPrefab { get; init; }
}
