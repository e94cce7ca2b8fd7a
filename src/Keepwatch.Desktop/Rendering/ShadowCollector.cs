using System.Numerics;
using Keepwatch.Engine.Animation;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Sizes the round shadow under each animated model from the parts drawn for it this frame: the
/// blob reaches as far out on the ground as the model's parts do.
/// </summary>
internal sealed class ShadowCollector
{
    private const float MinRadius = 0.25f;
    private const float MaxRadius = 6f;

    private readonly Dictionary<Animator, float> _reach = [];

    public void Clear() => _reach.Clear();

    /// <summary>Counts a part, given its primitive's full matrix (a unit primitive to the world).</summary>
    public void Add(Animator model, Matrix4x4 part)
    {
        var root = model.Transform.Position;
        var centre = part.Translation;
        var halfX = new Vector2(part.M11, part.M13).Length() * 0.5f;
        var halfZ = new Vector2(part.M31, part.M33).Length() * 0.5f;
        var reach = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(root.X, root.Z)) + MathF.Max(halfX, halfZ);
        _reach[model] = _reach.TryGetValue(model, out var so) ? MathF.Max(so, reach) : reach;
    }

    /// <summary>Blob centres on the ground (x, z) and radii.</summary>
    public IEnumerable<(Vector2 Centre, float Radius)> Blobs()
    {
        foreach (var (model, reach) in _reach)
        {
            var p = model.Transform.Position;
            yield return (new Vector2(p.X, p.Z), Math.Clamp(reach * 0.85f, MinRadius, MaxRadius));
        }
    }
}
