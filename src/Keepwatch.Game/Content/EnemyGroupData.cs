using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>A group template: the soldiers one copy of the group brings onto the field.</summary>
public sealed record EnemyGroupData
{
    public required IReadOnlyList<SoldierData> Soldiers { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    /// <summary>When true, a copied group strikes its own stragglers 40 seconds after it was sent.</summary>
    [JsonInclude]
    public bool Destroyer { get; internal set; } = true;
}
