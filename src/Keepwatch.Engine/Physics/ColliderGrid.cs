using System.Numerics;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// The persistent broadphase grid of a physics world: square cells on the ground plane, made when a
/// collider first touches them and kept. A collider is filed in the cells its bounds touch and
/// moves only when that set of cells changes, so a crowd that walks costs the grid almost nothing.
/// </summary>
internal sealed class ColliderGrid
{
    private int[] _keys = new int[256];
    private GridCell?[] _cells = new GridCell?[256];
    private int _count;

    /// <summary>Files a collider in every cell of its range; the cells are kept on the collider for its queries.</summary>
    public void Add(Collider c, in CellRange range, int layer)
    {
        var cells = c.GridCells;
        cells.Clear();
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
            {
                var cell = Cell(CellRange.Key(x, z));
                cell.Add(c, layer);
                cells.Add(cell);
            }
        }
    }

    public void Remove(Collider c, int layer)
    {
        foreach (var cell in c.GridCells) cell.Remove(c, layer);
        c.GridCells.Clear();
    }

    /// <summary>The cell of <paramref name="key"/> when a collider has ever touched it; null otherwise.</summary>
    public GridCell? Find(int key)
    {
        var mask = _keys.Length - 1;
        var slot = Slot(key, mask);
        while (_cells[slot] is { } found)
        {
            if (_keys[slot] == key) return found;
            slot = (slot + 1) & mask;
        }

        return null;
    }

    private GridCell Cell(int key)
    {
        var mask = _keys.Length - 1;
        var slot = Slot(key, mask);
        while (_cells[slot] is { } found)
        {
            if (_keys[slot] == key) return found;
            slot = (slot + 1) & mask;
        }

        if ((_count + 1) * 2 > _keys.Length)
        {
            Grow();
            return Cell(key);
        }

        var cell = new GridCell();
        _keys[slot] = key;
        _cells[slot] = cell;
        _count++;
        return cell;
    }

    private void Grow()
    {
        var keys = _keys;
        var cells = _cells;
        _keys = new int[keys.Length * 2];
        _cells = new GridCell?[keys.Length * 2];
        var mask = _keys.Length - 1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (cells[i] is not { } cell) continue;
            var slot = Slot(keys[i], mask);
            while (_cells[slot] is not null) slot = (slot + 1) & mask;
            _keys[slot] = keys[i];
            _cells[slot] = cell;
        }
    }

    // Fibonacci hashing: the product's high bits mix both halves of the key.
    private static int Slot(int key, int mask) => (int)(((uint)key * 0x9E3779B1u) >> (32 - BitOperations.PopCount((uint)mask))) & mask;
}
