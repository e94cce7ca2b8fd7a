/*
 * Lays a grid over the ground once, then floods it breadth first from each spawn point until a
 * cell in the building's trigger comes up. The grid's cells are shared by all searches and do not
 * change after construction, while each search has its own visited marks and queue.
 * FieldRules.Check calls this only when its earlier checks found nothing, which also keeps the
 * grid within MaxNavCells.
 */
namespace Keepwatch.Game.Content;

/// <summary>
/// Checks on a coarse grid of the ground that every spawn point has an open way round the
/// obstacles to the building's trigger. Obstacles are grown by <see cref="Clearance"/> so a
/// slit no soldier fits through does not count as a way.
/// </summary>
internal static class FieldReachability
{
    /// <summary>
    /// In world units, added on each side of an obstacle, so a gap of 0.6 between two of them is
    /// closed from both sides.
    /// </summary>
    public const float Clearance = 0.4f;

    public static void Check(FieldLayout field, FileProblems problems)
    {
        var grid = new Grid(field);
        for (var i = 0; i < field.SpawnPoints.Count; i++)
        {
            if (!grid.ReachesBuilding(field.SpawnPoints[i]))
            {
                problems.Add(
                    ContentPath.Index("$.spawnPoints", i),
                    "no open way to the building: the obstacles close every route");
            }
        }
    }

    private sealed class Grid
    {
        private readonly float _cell;
        private readonly float _left;
        private readonly float _near;
        private readonly int _columns;
        private readonly int _rows;
        private readonly bool[] _blocked;
        private readonly bool[] _goal;

        public Grid(FieldLayout field)
        {
            _cell = field.NavCellSize;
            _left = -field.Ground.Width / 2f;
            _near = -field.Ground.Depth / 2f;
            // Rounded up so that a partial last cell is covered: a width of 10 with cells of 3
            // gives 4 columns. The minimum of 1 keeps the clamps in IndexOf valid.
            _columns = Math.Max(1, (int)Math.Ceiling(field.Ground.Width / _cell));
            _rows = Math.Max(1, (int)Math.Ceiling(field.Ground.Depth / _cell));
            _blocked = new bool[_columns * _rows];
            _goal = new bool[_columns * _rows];

            var building = field.Building;
            for (var row = 0; row < _rows; row++)
            {
                for (var column = 0; column < _columns; column++)
                {
                    // A cell is judged by its centre alone, so it is wholly open or wholly
                    // blocked. Cells are stored row by row, and IndexOf and Visit must use the
                    // same formula.
                    var centre = new FieldVector(_left + (column + 0.5f) * _cell, _near + (row + 0.5f) * _cell);
                    var index = row * _columns + column;
                    _blocked[index] = field.Obstacles.Any(o => o.Contains(centre, Clearance));
                    // The trigger's edges count as inside it.
                    _goal[index] = Math.Abs(centre.X - building.Position.X) <= building.TriggerSize.X / 2f
                        && Math.Abs(centre.Z - building.Position.Z) <= building.TriggerSize.Z / 2f;
                }
            }
        }

        public bool ReachesBuilding(FieldVector start)
        {
            var visited = new bool[_blocked.Length];
            var queue = new Queue<int>();
            var first = IndexOf(start);
            // The start cell is not tested for being blocked, so a spawn point closer to an
            // obstacle than Clearance can still leave it.
            visited[first] = true;
            queue.Enqueue(first);
            while (queue.TryDequeue(out var index))
            {
                if (_goal[index])
                {
                    return true;
                }

                // Undoes the row-by-row index: with 10 columns, index 23 is column 3, row 2.
                var column = index % _columns;
                var row = index / _columns;
                Visit(column - 1, row);
                Visit(column + 1, row);
                Visit(column, row - 1);
                Visit(column, row + 1);
            }

            return false;

            // Cells are marked when queued, not when taken out, so none is queued twice. Only the
            // four side neighbours are tried, so a route cannot slip diagonally between two
            // blocked cells that touch at a corner.
            void Visit(int column, int row)
            {
                if (column < 0 || row < 0 || column >= _columns || row >= _rows)
                {
                    return;
                }

                var index = row * _columns + column;
                if (!visited[index] && !_blocked[index])
                {
                    visited[index] = true;
                    queue.Enqueue(index);
                }
            }
        }

        private int IndexOf(FieldVector point)
        {
            // The clamp puts a point on the far edge into the last cell: with a width of 10 and
            // cells of 1, x = 5 gives 10, which becomes 9.
            var column = Math.Clamp((int)((point.X - _left) / _cell), 0, _columns - 1);
            var row = Math.Clamp((int)((point.Z - _near) / _cell), 0, _rows - 1);
            return row * _columns + column;
        }
    }
}
