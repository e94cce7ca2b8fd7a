using System.Numerics;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// The uniform grid of one physics step: colliders are hashed into the cells their bounds touch,
/// then laid out cell by cell (cells in ascending signed key order, colliders in index order within
/// a cell). Only the few occupied cells are sorted, never the whole list of entries.
/// </summary>
internal sealed class BroadphaseGrid
{
    private int[] _slotStamp = new int[256];
    private int[] _slotCell = new int[256];
    private int _stamp;

    private int[] _entryCollider = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;

    private int[] _cellKey = new int[64];
    private int[] _cellHead = new int[64];
    private int[] _cellTail = new int[64];
    private long[] _sortedCells = new long[64];
    private int[] _cellBounds = new int[65];

    public int CellCount { get; private set; }

    /// <summary>Collider indices, cell after cell.</summary>
    public int[] Members { get; private set; } = new int[256];

    /// <summary>For each place in <see cref="Members"/>: the layer bits of it and of the members after it in its cell.</summary>
    public uint[] LaterLayers { get; private set; } = new uint[256];

    public int CellStart(int cell) => _cellBounds[cell];
    public int CellEnd(int cell) => _cellBounds[cell + 1];

    public void Begin(int colliders)
    {
        _entryCount = 0;
        CellCount = 0;
        if (_slotStamp.Length < colliders * 4) Resize(ref _slotStamp, ref _slotCell, colliders * 4);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_slotStamp);
            _stamp = 1;
        }
    }

    /// <summary>Enters a collider into every cell its bounds touch.</summary>
    public void Add(int collider, Bounds b, float inverseCellSize)
    {
        int x0 = (int)MathF.Floor(b.Min.X * inverseCellSize), x1 = (int)MathF.Floor(b.Max.X * inverseCellSize);
        int z0 = (int)MathF.Floor(b.Min.Z * inverseCellSize), z1 = (int)MathF.Floor(b.Max.Z * inverseCellSize);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = (int)(((uint)((x & 0xffff) << 16)) | (uint)(z & 0xffff));
                var cell = CellOf(key);
                if (_entryCount == _entryCollider.Length)
                {
                    Array.Resize(ref _entryCollider, _entryCount * 2);
                    Array.Resize(ref _entryNext, _entryCount * 2);
                }

                var e = _entryCount++;
                _entryCollider[e] = collider;
                _entryNext[e] = -1;
                if (_cellHead[cell] < 0) _cellHead[cell] = e;
                else _entryNext[_cellTail[cell]] = e;
                _cellTail[cell] = e;
            }
        }
    }

    /// <summary>Lays the entries out cell by cell and works out the later-layer masks.</summary>
    public void Arrange(uint[] layerBit)
    {
        var cells = CellCount;
        if (_sortedCells.Length < cells) _sortedCells = new long[_cellKey.Length];
        for (var c = 0; c < cells; c++) _sortedCells[c] = ((long)_cellKey[c] << 32) | (uint)c;
        Array.Sort(_sortedCells, 0, cells);
        if (Members.Length < _entryCount)
        {
            Members = new int[_entryCollider.Length];
            LaterLayers = new uint[_entryCollider.Length];
        }

        if (_cellBounds.Length < cells + 1) _cellBounds = new int[_cellKey.Length + 1];
        var members = Members;
        var later = LaterLayers;
        var n = 0;
        for (var k = 0; k < cells; k++)
        {
            var cell = (int)_sortedCells[k];
            var start = n;
            _cellBounds[k] = start;
            for (var e = _cellHead[cell]; e >= 0; e = _entryNext[e]) members[n++] = _entryCollider[e];
            var bits = 0u;
            for (var i = n - 1; i >= start; i--)
            {
                bits |= layerBit[members[i]];
                later[i] = bits;
            }
        }

        _cellBounds[cells] = n;
    }

    private int CellOf(int key)
    {
        var mask = _slotStamp.Length - 1;
        var slot = Slot(key, mask);
        while (_slotStamp[slot] == _stamp)
        {
            var cell = _slotCell[slot];
            if (_cellKey[cell] == key) return cell;
            slot = (slot + 1) & mask;
        }

        if (CellCount * 2 >= _slotStamp.Length)
        {
            Grow();
            return CellOf(key);
        }

        var created = CellCount++;
        if (created == _cellKey.Length)
        {
            Array.Resize(ref _cellKey, created * 2);
            Array.Resize(ref _cellHead, created * 2);
            Array.Resize(ref _cellTail, created * 2);
        }

        _cellKey[created] = key;
        _cellHead[created] = -1;
        _slotStamp[slot] = _stamp;
        _slotCell[slot] = created;
        return created;
    }

    /// <summary>Doubles the hash table and re-enters the cells made so far.</summary>
    private void Grow()
    {
        Resize(ref _slotStamp, ref _slotCell, _slotStamp.Length * 2);
        _stamp = 1;
        var mask = _slotStamp.Length - 1;
        for (var c = 0; c < CellCount; c++)
        {
            var slot = Slot(_cellKey[c], mask);
            while (_slotStamp[slot] == _stamp) slot = (slot + 1) & mask;
            _slotStamp[slot] = _stamp;
            _slotCell[slot] = c;
        }
    }

    // Fibonacci hashing: the product's high bits mix both coordinates of the key.
    private static int Slot(int key, int mask) => (int)(((uint)key * 0x9E3779B1u) >> (32 - BitOperations.PopCount((uint)mask))) & mask;

    private static void Resize(ref int[] stamps, ref int[] cells, int atLeast)
    {
        var size = 256;
        while (size < atLeast) size *= 2;
        stamps = new int[size];
        cells = new int[size];
    }
}
