namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// How many straight pieces a round edge of the UI is drawn in: enough that no chord strays more
/// than a quarter of a pixel from the true arc, so a small corner costs a few triangles and a
/// large one no fewer than it shows. A software GL pays for every triangle, however thin.
/// </summary>
public static class ArcSegments
{
    /// <summary>The most a chord may stray from its arc, in pixels.</summary>
    public const float MaxStray = 0.25f;

    /// <summary>The fewest Raylib takes for a rounded rectangle's corner (under it, it picks its own).</summary>
    public const int FewestPerCorner = 4;

    /// <summary>Pieces for a quarter turn of <paramref name="radius"/> pixels, at most <paramref name="most"/>.</summary>
    public static int PerQuarter(float radius, int most)
    {
        if (radius <= MaxStray)
        {
            return 1;
        }

        // A chord over the angle t strays r (1 - cos(t / 2)) from the arc.
        var widest = 2f * MathF.Acos(1f - (MaxStray / radius));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / widest), 1, most);
    }

    /// <summary>Pieces for a rounded rectangle's corner: <see cref="PerQuarter"/>, but never under what Raylib takes as given.</summary>
    public static int PerCorner(float radius, int most) => Math.Max(FewestPerCorner, PerQuarter(radius, most));

    /// <summary>Pieces for a whole circle of <paramref name="radius"/> pixels, at most <paramref name="most"/>.</summary>
    public static int PerCircle(float radius, int most) => Math.Clamp(4 * PerQuarter(radius, most), 4, most);
}
