using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Rendering;

public enum MeshShape { Cube, Sphere, Cylinder, Cone, Capsule, Plane }

/// <summary>What a model part swings with when its model's animator drives it.</summary>
public enum LimbRole { None, Body, Head, LeftArm, RightArm, LeftLeg, RightLeg, Weapon, Mount, MountLegFront, MountLegBack }

/// <summary>
/// One more primitive of a renderer, placed in its object's space: the unit primitive is sized,
/// turned, then moved by <see cref="Offset"/>. A null material draws it in the renderer's own,
/// so swapping that (a hit flash, a level look) recolours the part too.
/// </summary>
public readonly record struct MeshPart(MeshShape Shape, Vector3 Size, Vector3 Offset, Quaternion Rotation, Material? Material);

/// <summary>
/// Draws one primitive with a material at its object's transform, and any <see cref="Extra"/> parts
/// that move with it: a model part that never moves on its own costs no object of its own.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Cube;

    /// <summary>Size of the primitive before the object's scale (diameter for round shapes).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the primitive from the object's origin (limbs hang from their joint).</summary>
    public Vector3 Offset;

    public Material? Material;
    public LimbRole Limb;

    /// <summary>More primitives drawn with this object's (animated) transform; each copy owns its own array.</summary>
    public MeshPart[] Extra = [];
}

/// <summary>Perspective camera the field is seen through; the first active one is the main camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 45f;
    public float Near = 0.1f;
    public float Far = 500f;
    public Vector3 Target;

    /// <summary>Ray from a screen point (pixels, y down) into the world.</summary>
    public Physics.Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var eye = Transform.Position;
        var forward = Vector3.Normalize(Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        var nx = ((2f * screen.X / screenSize.X) - 1f) * tanHalf * aspect;
        var ny = (1f - (2f * screen.Y / screenSize.Y)) * tanHalf;
        return new Physics.Ray(eye, Vector3.Normalize(forward + (right * nx) + (up * ny)));
    }

    /// <summary>Screen point (pixels, y down) of a world point; null when it is behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var eye = Transform.Position;
        var forward = Vector3.Normalize(Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var d = world - eye;
        var z = Vector3.Dot(d, forward);
        if (z <= Near) return null;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        var nx = Vector3.Dot(d, right) / (z * tanHalf * aspect);
        var ny = Vector3.Dot(d, up) / (z * tanHalf);
        return new Vector2((nx + 1f) * 0.5f * screenSize.X, (1f - ny) * 0.5f * screenSize.Y);
    }
}

/// <summary>The scene's sun: direction, colour and the ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public ColorRgba Color = new(1f, 0.96f, 0.88f);
    public ColorRgba Ambient = new(0.42f, 0.45f, 0.52f);
}
