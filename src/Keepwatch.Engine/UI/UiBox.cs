/*
 * Axis-aligned box for point tests; all four edges count as inside, even at zero size.
 */
using System.Numerics;

namespace Keepwatch.Engine.UI;

public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));
}
