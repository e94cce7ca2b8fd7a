using System.Numerics;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Scenes;

/// <summary>Turning a siege weapon to face a ground point, and the throw that lands a particle there.</summary>
public static class SiegeAim
{
    /// <summary>The turn about the vertical axis that points local +z from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion Facing(FieldVector from, FieldVector to)
    {
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        return dx == 0 && dz == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dx, dz));
    }

    /// <summary>
    /// The velocity that carries a particle from <paramref name="start"/> to the ground point
    /// <paramref name="target"/> when thrown up at <paramref name="upSpeed"/> under
    /// <paramref name="gravity"/> (below 0), and the seconds it flies.
    /// </summary>
    public static (Vector3 Velocity, float Seconds) Throw(Vector3 start, FieldVector target, float upSpeed, float gravity)
    {
        var g = -gravity;
        var seconds = (upSpeed + MathF.Sqrt((upSpeed * upSpeed) + (2 * g * start.Y))) / g;
        return (new Vector3((target.X - start.X) / seconds, upSpeed, (target.Z - start.Z) / seconds), seconds);
    }
}
