using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Rendering;

/// <summary>The scene's sun: direction, colour and the ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Vector3 Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public ColorRgba Color = new(1f, 0.96f, 0.88f);
    public ColorRgba Ambient = new(0.42f, 0.45f, 0.52f);
}
