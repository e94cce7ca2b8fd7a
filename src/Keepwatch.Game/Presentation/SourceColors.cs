/*
 * Maps each hit source to a fixed colour through a table built once, when the class is first used,
 * and indexed by the enum's numeric value. Sources without a colour of their own come out white.
 */
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>The colour of a damage number by the weapon that dealt it, so a player tells the spells apart at a glance.</summary>
public static class SourceColors
{
    private static readonly ColorRgba[] s_colors = Table();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends of the range.
    /// </summary>
    public static ColorRgba Of(HitSource source) => (uint)source < (uint)s_colors.Length ? s_colors[(int)source] : ColorRgba.White;

    private static ColorRgba[] Table()
    {
        // Sized by how many names the enum has but indexed by value, so the values must run from 0
        // without gaps.
        var colors = new ColorRgba[Enum.GetValues<HitSource>().Length];
        Array.Fill(colors, ColorRgba.White);
        colors[(int)HitSource.Warrior] = new ColorRgba(0.86f, 0.9f, 1f);
        colors[(int)HitSource.Tap] = new ColorRgba(1f, 0.97f, 0.88f);
        colors[(int)HitSource.Mine] = new ColorRgba(1f, 0.62f, 0.2f);
        colors[(int)HitSource.Poison] = new ColorRgba(0.56f, 1f, 0.36f);
        colors[(int)HitSource.Bomber] = new ColorRgba(1f, 0.46f, 0.22f);
        colors[(int)HitSource.Stun] = new ColorRgba(0.45f, 0.9f, 1f);
        colors[(int)HitSource.Mortar] = new ColorRgba(1f, 0.78f, 0.32f);
        colors[(int)HitSource.Meteor] = new ColorRgba(1f, 0.38f, 0.26f);
        colors[(int)HitSource.Fire] = new ColorRgba(1f, 0.55f, 0.12f);
        colors[(int)HitSource.Bayonet] = new ColorRgba(0.8f, 0.82f, 0.9f);
        return colors;
    }
}
