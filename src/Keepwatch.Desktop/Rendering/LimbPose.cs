using System.Numerics;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// An extra turn of a limb about its joint (the limb object's origin) and a lift of the whole
/// part in its parent's space (the body bob).
/// </summary>
public readonly record struct LimbPose(Quaternion Turn, Vector3 Lift)
{
    public static readonly LimbPose None = new(Quaternion.Identity, Vector3.Zero);

    public bool IsNone => Turn.IsIdentity && Lift == Vector3.Zero;
}
