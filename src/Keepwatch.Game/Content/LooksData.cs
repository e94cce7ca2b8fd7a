/*
 * Keeps the looks in four separate tables, so one id may stand in several; LookRules checks the
 * ids within each.
 */
namespace Keepwatch.Game.Content;

/// <summary>Every look of looks.json, by id.</summary>
public sealed record LooksData
{
    public required IReadOnlyDictionary<string, BodyLook> Bodies { get; init; }

    public required IReadOnlyDictionary<string, WeaponLook> Weapons { get; init; }

    public required IReadOnlyDictionary<string, HatLook> Hats { get; init; }

    public required IReadOnlyDictionary<string, MountLook> Mounts { get; init; }
}
