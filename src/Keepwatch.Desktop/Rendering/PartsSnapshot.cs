using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// What a renderer's merged mesh was built from: its primitive, its parts and the colours of its
/// parts' own materials. Swapping the renderer's material (a hit flash) changes none of it, since
/// the parts that follow that material take their colour from the instance.
/// </summary>
public sealed class PartsSnapshot(MeshRenderer renderer)
{
    private readonly MeshShape _shape = renderer.Shape;
    private readonly Vector3 _size = renderer.Size;
    private readonly Vector3 _offset = renderer.Offset;
    private readonly MeshPart[] _extra = renderer.Extra;
    private readonly MeshPart[] _extraParts = [.. renderer.Extra];

    // What the parts' own materials looked like: a recoloured material needs a new mesh.
    private readonly (ColorRgba Color, float Glow)[] _ownLooks = [.. renderer.Extra.Select(p => p.Material is { } m ? (m.Color, m.Glow) : default)];

    public PartLook[] Looks { get; } = PartLook.Of(renderer);

    public bool Matches(MeshRenderer r)
    {
        if (r.Shape != _shape || r.Size != _size || r.Offset != _offset || !ReferenceEquals(r.Extra, _extra))
        {
            return false;
        }

        // Field by field (materials by reference, as the parts' own equality has them): this runs for every renderer every frame.
        for (var i = 0; i < _extraParts.Length; i++)
        {
            ref readonly var now = ref _extra[i];
            ref readonly var then = ref _extraParts[i];
            if (now.Shape != then.Shape || !now.Size.Equals(then.Size) || !now.Offset.Equals(then.Offset) || !now.Rotation.Equals(then.Rotation) ||
                !ReferenceEquals(now.Material, then.Material))
            {
                return false;
            }

            if (then.Material is { } own && (own.Color != _ownLooks[i].Color || own.Glow != _ownLooks[i].Glow))
            {
                return false;
            }
        }

        return true;
    }
}
