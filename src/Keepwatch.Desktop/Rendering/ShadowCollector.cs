using System.Numerics;
using System.Runtime.InteropServices;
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

    // Each model's index in the reaches, in the order the models were first seen this frame.
    private readonly Dictionary<Animator, int> _index = [];
    private readonly List<(Animator Model, float Reach)> _reaches = [];

    public int Count => _reaches.Count;

    public void Clear()
    {
        _index.Clear();
        _reaches.Clear();
    }

    /// <summary>How far out on the ground a part reaches from its model's root, given the part's full matrix (a unit primitive to the world).</summary>
    public static float Reach(Vector3 root, in Matrix4x4 part)
    {
        var centre = part.Translation;
        var halfX = new Vector2(part.M11, part.M13).Length() * 0.5f;
        var halfZ = new Vector2(part.M31, part.M33).Length() * 0.5f;
        return Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(root.X, root.Z)) + MathF.Max(halfX, halfZ);
    }

    /// <summary>Counts parts reaching <paramref name="reach"/> from the model's root (the most of a renderer's parts at once).</summary>
    public void Add(Animator model, float reach)
    {
        ref var index = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, model, out var seen);
        if (!seen)
        {
            index = _reaches.Count;
            _reaches.Add((model, reach));
            return;
        }

        var (_, so) = _reaches[index];
        if (reach > so)
        {
            _reaches[index] = (model, reach);
        }
    }

    /// <summary>The blob of the <paramref name="i"/>th model: its centre on the ground (x, z) and its radius.</summary>
    public (Vector2 Centre, float Radius) Blob(int i)
    {
        var (model, reach) = _reaches[i];
        var p = model.Transform.Position;
        return (new Vector2(p.X, p.Z), Math.Clamp(reach * 0.85f, MinRadius, MaxRadius));
    }
}
