/*
 * Draws named shapes from Raylib primitives, so UI images need no picture files. Draw picks the
 * shape by name, DrawBorder outlines it, and DrawFilled shows part of it by clipping Draw or
 * sweeping a sector. Corners arrive as pixel radii, which Roundness turns into the 0 to 1 fraction
 * Raylib expects and CornerRadius turns back to choose a segment count. The only state is a fixed
 * colour table, but clipping uses Raylib's global scissor, so calls must come from the drawing
 * thread inside a frame.
 */
using System.Numerics;
using Keepwatch.Engine.UI;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// Draws the built-in sprites into a screen box: "panel" (rounded rectangle), "round" (pill),
/// "circle", "coin", "gem", "heart" ("coins" and "gems" too), and "button" or "button-COLOUR"
/// (a raised button face). Every sprite is multiplied by the image colour; an unknown name draws
/// as a panel. Round edges take as many pieces as their size needs (see ArcSegments), up to the
/// counts below.
/// </summary>
internal static class SpritePainter
{
    /// <summary>
    /// Upper limits handed to ArcSegments: this one is for a single rounded corner, the three below
    /// are for a full circle.
    /// </summary>
    private const int Segments = 10;
    private const int CircleSegments = 36;
    private const int RingSegments = 48;
    private const int SweepSegments = 64;

    private static readonly Dictionary<string, Color> ButtonFaces = new(StringComparer.OrdinalIgnoreCase)
    {
        ["green"] = Colors.Rgb(0x4caf50),
        ["grey"] = Colors.Rgb(0x8d949c),
        ["gray"] = Colors.Rgb(0x8d949c),
        ["red"] = Colors.Rgb(0xe0483e),
        ["blue"] = Colors.Rgb(0x3d8ee0),
        ["yellow"] = Colors.Rgb(0xf2c230),
        ["orange"] = Colors.Rgb(0xf08a24),
        ["purple"] = Colors.Rgb(0x9b59d0),
        ["white"] = Colors.Rgb(0xf4f4f4),
    };

    /// <summary>
    /// Says which sprites get a ring as border and a radial sweep with no clipping. The "round"
    /// pill is not among them, as it is a rounded rectangle.
    /// </summary>
    public static bool IsRound(string sprite) => sprite is "circle" or "coin" or "coins";

    /// <summary>Drawn shapes with their own edges: an outline around their box would look wrong.</summary>
    private static bool IsFigure(string sprite) => sprite is "gem" or "gems" or "heart";

    /// <summary>
    /// The radius matters to panels and buttons, and the scale to a button's depth; the other
    /// shapes take their proportions from the box alone.
    /// </summary>
    public static void Draw(string sprite, Rectangle box, Color color, float radius, float scale)
    {
        if (box.Width <= 0 || box.Height <= 0 || color.A == 0)
        {
            return;
        }

        switch (sprite)
        {
            case "circle":
                Circle(Centre(box), Radius(box), color);
                break;
            case "round":
                Rounded(box, 1f, color);
                break;
            case "coin" or "coins":
                Coin(box, color);
                break;
            case "gem" or "gems":
                Gem(box, color);
                break;
            case "heart":
                Heart(box, color);
                break;
            default:
                // The names above must match exactly, while this prefix ignores case. Whatever is
                // left becomes a panel.
                if (sprite.StartsWith("button", StringComparison.OrdinalIgnoreCase))
                {
                    Button(box, color, ButtonFace(sprite), radius, scale);
                }
                else
                {
                    Rounded(box, Roundness(box, radius), color);
                }

                break;
        }
    }

    public static void DrawBorder(string sprite, Rectangle box, Color color, float radius, float thickness)
    {
        if (color.A == 0 || IsFigure(sprite))
        {
            return;
        }

        if (IsRound(sprite))
        {
            var r = Radius(box);
            // The ring runs inwards from the circle's edge, so the border stays within the disc it
            // outlines.
            Raylib.DrawRing(Centre(box), r - thickness, r, 0, 360, ArcSegments.PerCircle(r, RingSegments), color);
        }
        else
        {
            var roundness = sprite == "round" ? 1f : Roundness(box, radius);
            // Roundness comes from the full box but is applied to the inset one, so the corner
            // shrinks in proportion. For a 100 by 40 box, radius 10 and thickness 4, roundness is
            // 0.5, the inset box is 96 by 36 and its corner radius is 9. Segments are then counted
            // for 9 + 4 = 13, the wider arc of the stroke.
            var inset = Inset(box, thickness / 2);
            Raylib.DrawRectangleRoundedLinesEx(inset, roundness, ArcSegments.PerCorner(CornerRadius(inset, roundness) + thickness, Segments), thickness, color);
        }
    }

    /// <summary>The part of the sprite a fill shows: the left, bottom, or a clockwise sweep from the top.</summary>
    public static void DrawFilled(string sprite, Rectangle box, Color color, float radius, float scale, FillMethod fill, float amount)
    {
        // Without a fill method the amount is ignored and the whole sprite shows. Otherwise it is
        // clamped, so values outside 0 to 1 act as empty or full.
        amount = fill == FillMethod.None ? 1f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            Draw(sprite, box, color, radius, scale);
            return;
        }

        if (fill == FillMethod.Radial)
        {
            var centre = Centre(box);
            // For a shape that is not round, half the diagonal lets the sweep reach the box's
            // corners, and the clip then cuts off what passes its sides.
            var r = IsRound(sprite) ? Radius(box) : new Vector2(box.Width, box.Height).Length() / 2;
            if (!IsRound(sprite))
            {
                Clip(box);
            }

            // Raylib measures angles from the right and, with y down, clockwise, so -90 is the
            // top. An amount of 0.25 sweeps from -90 to 0, the upper right quarter.
            Raylib.DrawCircleSector(centre, r, -90, -90 + (360 * amount), ArcSegments.PerCircle(r, SweepSegments), color);
            if (!IsRound(sprite))
            {
                Raylib.EndScissorMode();
            }

            return;
        }

        // Any remaining method that is not horizontal rises from the bottom: at 0.25 a box 40 high
        // shows its last 10 pixels, starting 30 below its top.
        var shown = fill == FillMethod.Horizontal
            ? box with { Width = box.Width * amount }
            : box with { Y = box.Y + (box.Height * (1 - amount)), Height = box.Height * amount };
        Clip(shown);
        // The whole sprite is drawn behind the clip instead of a narrower one, so its corners and
        // proportions hold still while the amount changes.
        Draw(sprite, box, color, radius, scale);
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Starts a scissor the caller must end. Edges round outwards to whole pixels so no partly
    /// covered pixel is lost: X 10.4 with width 5.2 clips from 10 to 16. Raylib keeps one scissor
    /// at a time, so this replaces a clip already set, and ending it removes clipping altogether.
    /// </summary>
    private static void Clip(Rectangle r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    /// <summary>
    /// Builds the raised look from two overlapping faces of equal height, the darker one shifted
    /// down by the depth. With height 40 and scale 1 the top covers 0 to 36 and the lip 4 to 40, so
    /// the lip shows as a strip of 4 pixels at the bottom.
    /// </summary>
    private static void Button(Rectangle box, Color tint, Color face, float radius, float scale)
    {
        var depth = MathF.Max(2f, 4f * scale);
        var roundness = Roundness(box, radius);
        var body = face.Multiply(tint);
        var lip = box with { Y = box.Y + depth, Height = box.Height - depth };
        var top = box with { Height = box.Height - depth };
        Rounded(lip, roundness, body.Scale(0.62f));
        Rounded(top, Roundness(top, radius), body);
        var shine = top with { X = top.X + depth, Y = top.Y + (depth * 0.6f), Width = top.Width - (2 * depth), Height = top.Height * 0.42f };
        // The gloss takes its alpha from the tint, so it fades together with the button, but it
        // stays white whatever the tint's colour.
        Rounded(shine, 1f, Colors.Rgb(0xffffff, 0.18f * tint.A / 255f));
    }

    private static Color ButtonFace(string sprite)
    {
        // The colour is the text after the first dash. A plain "button" or an unlisted colour gets
        // a white face, which leaves the image colour to decide the look.
        var dash = sprite.IndexOf('-', StringComparison.Ordinal);
        return dash >= 0 && ButtonFaces.TryGetValue(sprite[(dash + 1)..], out var face) ? face : Colors.Rgb(0xffffff);
    }

    private static void Coin(Rectangle box, Color tint)
    {
        var c = Centre(box);
        var r = Radius(box);
        // Later layers cover earlier ones, so the order matters: dark rim, bright face, inner
        // ring, then a highlight to the upper left. Sizes are fractions of the radius, and the
        // tint multiplies them all.
        Circle(c, r, Colors.Rgb(0xb07a12).Multiply(tint));
        Circle(c, r * 0.84f, Colors.Rgb(0xffc928).Multiply(tint));
        Raylib.DrawRing(c, r * 0.56f, r * 0.66f, 0, 360, ArcSegments.PerCircle(r * 0.66f, 40), Colors.Rgb(0xe0a419).Multiply(tint));
        Circle(c + new Vector2(-r * 0.32f, -r * 0.34f), r * 0.16f, Colors.Rgb(0xfff4c0, 0.85f).Multiply(tint));
    }

    private static void Gem(Rectangle box, Color tint)
    {
        // The gem sits in the largest square centred in the box, and P maps fractions of that
        // square to the screen. In a 60 by 40 box the square is 40 wide and starts 10 in, so
        // P(0.5, 0.94) lies 30 right and 37.6 down from the box's corner.
        var s = MathF.Min(box.Width, box.Height);
        var o = new Vector2(box.X + ((box.Width - s) / 2), box.Y + ((box.Height - s) / 2));
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        var tl = P(0.26f, 0.12f);
        var tr = P(0.74f, 0.12f);
        var l = P(0.04f, 0.38f);
        var r = P(0.96f, 0.38f);
        var bottom = P(0.5f, 0.94f);
        var ml = P(0.36f, 0.38f);
        var mr = P(0.64f, 0.38f);
        var dark = Colors.Rgb(0x1f5fbf).Multiply(tint);
        var mid = Colors.Rgb(0x3a8cf0).Multiply(tint);
        var light = Colors.Rgb(0x8cc8ff).Multiply(tint);
        // Three facets below the widest line meet at the bottom point, and four above it reach the
        // flat top. Neighbours share corner points, so moving one point keeps the facets joined.
        Triangle(l, ml, bottom, mid);
        Triangle(ml, mr, bottom, light);
        Triangle(mr, r, bottom, dark);
        Triangle(tl, ml, l, light);
        Triangle(tl, tr, ml, Colors.Rgb(0xc4e4ff).Multiply(tint));
        Triangle(tr, mr, ml, light);
        Triangle(tr, r, mr, mid);
    }

    private static void Heart(Rectangle box, Color tint)
    {
        var s = MathF.Min(box.Width, box.Height);
        var o = new Vector2(box.X + ((box.Width - s) / 2), box.Y + ((box.Height - s) / 2));
        var red = Colors.Rgb(0xe8414f).Multiply(tint);
        // Two overlapping discs make the top of the heart and a triangle makes the point. The
        // triangle's upper edge runs through the discs at 0.43 of the square, and its ends at
        // 0.035 and 0.965 must stay close to the discs' outer edges for a smooth outline.
        var lobe = s * 0.27f;
        var left = o + new Vector2(s * 0.29f, s * 0.34f);
        var right = o + new Vector2(s * 0.71f, s * 0.34f);
        Circle(left, lobe, red);
        Circle(right, lobe, red);
        Triangle(o + new Vector2(s * 0.035f, s * 0.43f), o + new Vector2(s * 0.965f, s * 0.43f), o + new Vector2(s * 0.5f, s * 0.93f), red);
        Circle(left + new Vector2(-lobe * 0.25f, -lobe * 0.3f), lobe * 0.28f, Colors.Rgb(0xffffff, 0.45f).Multiply(tint));
    }

    /// <summary>Raylib drops triangles wound the wrong way; this takes them in either order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y down, a negative cross product means counter-clockwise on screen, the order
        // Raylib draws. Points (0,0), (0,1), (1,0) give -1 and pass unchanged; otherwise b and c
        // are swapped.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }

    /// <summary>Raylib's DrawCircleV, in as many pieces as the radius needs.</summary>
    private static void Circle(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleSector(centre, radius, 0, 360, ArcSegments.PerCircle(radius, CircleSegments), color);

    private static void Rounded(Rectangle box, float roundness, Color color) =>
        Raylib.DrawRectangleRounded(box, roundness, ArcSegments.PerCorner(CornerRadius(box, roundness), Segments), color);

    /// <summary>The corner radius Raylib gives a rounded rectangle: the roundness of half its shorter side.</summary>
    private static float CornerRadius(Rectangle box, float roundness) => MathF.Min(box.Width, box.Height) * Math.Clamp(roundness, 0f, 1f) / 2;

    /// <summary>
    /// Turns a corner radius in pixels into Raylib's fraction of half the shorter side. A 100 by 40
    /// box gives 0.5 for radius 10, and radius 30 is capped at 1, a pill. An empty box gives 0,
    /// which avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle box, float radius)
    {
        var shorter = MathF.Min(box.Width, box.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
    }

    private static Vector2 Centre(Rectangle box) => new(box.X + (box.Width / 2), box.Y + (box.Height / 2));

    /// <summary>
    /// Half the shorter side, so a circle fits inside a box that is not square.
    /// </summary>
    private static float Radius(Rectangle box) => MathF.Min(box.Width, box.Height) / 2;

    /// <summary>
    /// Sizes stop at zero, so a stroke thicker than the box cannot produce a negative width or
    /// height.
    /// </summary>
    private static Rectangle Inset(Rectangle box, float by) =>
        new(box.X + by, box.Y + by, MathF.Max(0, box.Width - (2 * by)), MathF.Max(0, box.Height - (2 * by)));
}
