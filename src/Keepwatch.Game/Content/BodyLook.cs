/*
 * Groups the clothing colour, skin colour and build of one soldier's figure; the JSON must supply
 * all three.
 */
using System.ComponentModel;

namespace Keepwatch.Game.Content;

/// <summary>How a soldier's body is drawn.</summary>
public sealed record BodyLook
{
    [Description("Clothing and armour colour.")]
    public required ContentColor Color { get; init; }

    public required ContentColor Skin { get; init; }

    public required BodyBuild Build { get; init; }
}
