using System.Numerics;

namespace Keepwatch.Desktop.Rendering;

/// <summary>The instance matrices gathered for one draw, reused from frame to frame.</summary>
internal sealed class InstanceList
{
    private Matrix4x4[] _items = new Matrix4x4[4];

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Items => _items.AsSpan(0, Count);

    public void Add(in Matrix4x4 item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = item;
    }

    public void Clear() => Count = 0;
}
