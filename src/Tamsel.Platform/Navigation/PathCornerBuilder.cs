using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Turns a searched chain of cells into few corners: keeps only cells where the chain changes
/// direction, then drops every such cell that the previous kept corner can see past.
/// </summary>
internal sealed class PathCornerBuilder
{
    private readonly NavGrid _grid;
    private int[] _cells = new int[256];
    private Vector3[] _candidates = new Vector3[64];

    public PathCornerBuilder(NavGrid grid)
    {
        _grid = grid;
    }

    public void Build(GridPathSearch search, int goalCell, Vector3 start, Vector3 end, NavPath path)
    {
        int cellCount = CollectCells(search, goalCell);
        int candidateCount = CollectCandidates(cellCount, start, end);

        var candidates = _candidates;
        path.AddCorner(start);
        int anchor = 0;
        for (int next = 1; next < candidateCount - 1; next++)
        {
            if (HasLineOfSight(candidates[anchor], candidates[next + 1]))
                continue;
            if (candidates[next] != candidates[anchor])
                path.AddCorner(candidates[next]);
            anchor = next;
        }

        path.AddCorner(end);
    }

    public bool HasLineOfSight(Vector3 from, Vector3 to) =>
        GridLineWalk.IsClear(_grid, _grid.ToGrid(from), _grid.ToGrid(to), out _);

    /// <summary>Fills the cell buffer start first; returns how many cells the chain has.</summary>
    private int CollectCells(GridPathSearch search, int goalCell)
    {
        int count = 0;
        for (int cell = goalCell; cell >= 0; cell = search.ParentOf(cell))
        {
            if (count == _cells.Length)
                Array.Resize(ref _cells, count * 2);
            _cells[count++] = cell;
        }

        Array.Reverse(_cells, 0, count);
        return count;
    }

    /// <summary>Start, the centres of the start cell, every turning cell and the goal cell, then the end.</summary>
    private int CollectCandidates(int cellCount, Vector3 start, Vector3 end)
    {
        int count = 0;
        Append(ref count, start);
        Append(ref count, _grid.CellCentre(_cells[0]));
        for (int i = 1; i < cellCount - 1; i++)
        {
            if (_cells[i] - _cells[i - 1] != _cells[i + 1] - _cells[i])
                Append(ref count, _grid.CellCentre(_cells[i]));
        }

        if (cellCount > 1)
            Append(ref count, _grid.CellCentre(_cells[cellCount - 1]));
        Append(ref count, end);
        return count;
    }

    private void Append(ref int count, Vector3 point)
    {
        if (count == _candidates.Length)
            Array.Resize(ref _candidates, count * 2);
        _candidates[count++] = point;
    }
}
