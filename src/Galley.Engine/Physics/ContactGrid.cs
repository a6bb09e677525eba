namespace Galley.Engine.Physics;

/// <summary>
/// A uniform grid over world space in which each live collider is entered in the cells its bounds cover,
/// so a collider is only tested against those near it. Colliders too big for the grid are kept aside and
/// met by every query.
/// </summary>
internal sealed class ContactGrid
{
    /// <summary>World units a cell spans: a little under the size of a typical tool or ingredient.</summary>
    public const float CellSize = 0.5f;

    private const long MaxCellsPerCollider = 256;

    // Far enough for anything on screen or falling out of it; beyond, shapes share the edge cells.
    private const float MaxCellIndex = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = new();

    // Lists of cells left empty, handed to the next new cell: a dragged item moves through new cells every
    // frame, and a frame should allocate nothing.
    private readonly Stack<List<Collider>> _spare = new();
    private readonly List<Collider> _large = new();
    private int _query;

    public void Enter(Collider c)
    {
        var s = c.State;
        s.Cells = CellsOf(s.Shape);
        s.Large = s.Cells.Count > MaxCellsPerCollider;
        if (s.Large)
        {
            _large.Add(c);
            return;
        }

        for (var x = s.Cells.MinX; x <= s.Cells.MaxX; x++)
        {
            for (var y = s.Cells.MinY; y <= s.Cells.MaxY; y++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = _spare.TryPop(out var spare) ? spare : new List<Collider>();
                    _cells[key] = cell;
                }

                cell.Add(c);
            }
        }
    }

    public void Leave(Collider c)
    {
        var s = c.State;
        if (s.Large)
        {
            _large.Remove(c);
            return;
        }

        for (var x = s.Cells.MinX; x <= s.Cells.MaxX; x++)
        {
            for (var y = s.Cells.MinY; y <= s.Cells.MaxY; y++)
            {
                var key = Key(x, y);
                var cell = _cells[key];
                cell.Remove(c);
                if (cell.Count == 0)
                {
                    _cells.Remove(key);
                    _spare.Push(cell);
                }
            }
        }
    }

    /// <summary>Every other collider in the grid whose cells meet this one's, each once.</summary>
    public void Near(Collider c, IReadOnlyList<Collider> all, List<Collider> found)
    {
        var mark = ++_query;
        c.State.QueryMark = mark;
        var s = c.State;
        if (s.Large)
        {
            // Cheaper to look at every collider than at every cell it covers.
            for (var i = 0; i < all.Count; i++)
            {
                Add(all[i], mark, found);
            }

            return;
        }

        for (var x = s.Cells.MinX; x <= s.Cells.MaxX; x++)
        {
            for (var y = s.Cells.MinY; y <= s.Cells.MaxY; y++)
            {
                if (_cells.TryGetValue(Key(x, y), out var cell))
                {
                    for (var i = 0; i < cell.Count; i++)
                    {
                        Add(cell[i], mark, found);
                    }
                }
            }
        }

        for (var i = 0; i < _large.Count; i++)
        {
            Add(_large[i], mark, found);
        }
    }

    private static void Add(Collider c, int mark, List<Collider> found)
    {
        if (c.State.InGrid && c.State.QueryMark != mark)
        {
            c.State.QueryMark = mark;
            found.Add(c);
        }
    }

    private static CellRange CellsOf(in WorldShape shape)
    {
        var min = shape.BoundsMin;
        var max = shape.BoundsMax;
        return new CellRange(Cell(min.X), Cell(min.Y), Cell(max.X), Cell(max.Y));
    }

    private static int Cell(float world)
    {
        var index = MathF.Floor(world / CellSize);

        // A NaN placement lands in cell 0 rather than spreading over the whole grid.
        return float.IsNaN(index) ? 0 : (int)Math.Clamp(index, -MaxCellIndex, MaxCellIndex);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
