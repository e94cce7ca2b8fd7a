using System.Numerics;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// The persistent broadphase grid of a physics world: square cells on the ground plane, made when a
/// collider first touches them and kept. A collider is filed in the cells its bounds touch and
/// moves only when that set of cells changes, so a crowd that walks costs the grid almost nothing.
/// Cells are numbered as they are made; what layers each holds is also kept in one array by number,
/// so a collider that looks round its cells (a walker in a crowd that meets nothing there) reads
/// that array and goes to no cell.
/// </summary>
internal sealed class ColliderGrid
{
    private int[] _keys = new int[256];
    private GridCell?[] _cells = new GridCell?[256];
    private int _count;
    private GridCell[] _byNumber = new GridCell[128];
    private uint[] _layersByNumber = new uint[128];
    private readonly ArrayShelf<int> _cellLists = new();

    /// <summary>The lists of cell numbers colliders have done with (shared with the world, which takes them back from colliders that leave).</summary>
    public ArrayShelf<int> CellLists => _cellLists;

    /// <summary>Bit per layer with colliders in the cell of that number.</summary>
    public uint LayersAt(int number) => _layersByNumber[number];

    public GridCell CellAt(int number) => _byNumber[number];

    /// <summary>Files a collider in every cell of its range; the cells' numbers are kept on the collider for its queries.</summary>
    public void Add(Collider c, in CellRange range, int layer)
    {
        var needed = (range.X1 - range.X0 + 1) * (range.Z1 - range.Z0 + 1);
        if (c.GridCellNumbers.Length < needed)
        {
            _cellLists.Give(c.GridCellNumbers);
            c.GridCellNumbers = _cellLists.Take(needed);
        }

        var numbers = c.GridCellNumbers;
        var count = 0;
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
            {
                var cell = Cell(CellRange.Key(x, z));
                cell.Add(c, layer);
                _layersByNumber[cell.Number] = cell.Layers;
                numbers[count++] = cell.Number;
            }
        }

        c.GridCellCount = count;
    }

    public void Remove(Collider c, int layer)
    {
        var numbers = c.GridCellNumbers;
        for (var i = 0; i < c.GridCellCount; i++)
        {
            var cell = _byNumber[numbers[i]];
            cell.Remove(c, layer);
            _layersByNumber[cell.Number] = cell.Layers;
        }

        c.GridCellCount = 0;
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

        var cell = new GridCell(_count);
        _keys[slot] = key;
        _cells[slot] = cell;
        if (_count == _byNumber.Length)
        {
            Array.Resize(ref _byNumber, _count * 2);
            Array.Resize(ref _layersByNumber, _count * 2);
        }

        _byNumber[_count] = cell;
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
