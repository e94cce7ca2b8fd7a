using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>How a soldier's weapon is drawn; it does not change the soldier's stats.</summary>
public sealed record WeaponLook
{
    public required WeaponKind Kind { get; init; }

    public required ContentColor Color { get; init; }

    [Description("Length of the weapon in world units.")]
    [Range(0, ContentBounds.MaxWeaponLength, MinimumIsExclusive = true)]
    public required float Length { get; init; }
}
