using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Corners around obstacles with every shortest corner-to-corner route solved at bake. A query only
/// finds which corners the start and end can see and picks the cheapest pair, so its cost does not
/// grow with the area a grid search would flood.
/// </summary>
internal sealed class VisibilityGraph
{
    private readonly NavGrid _grid;
    private readonly GraphVertex[] _vertices;
    private readonly Vector2[] _gridPositions;
    private readonly float[] _distances;
    private readonly int[] _nextHops;
    private readonly int[] _startCorners;
    private readonly float[] _startCosts;
    private readonly int[] _endCorners;
    private readonly float[] _endCosts;

    public VisibilityGraph(NavGrid grid, GraphVertex[] vertices, float[] distances, int[] nextHops)
    {
        _grid = grid;
        _vertices = vertices;
        _distances = distances;
        _nextHops = nextHops;
        _gridPositions = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            _gridPositions[i] = VisibilityGraphBuilder.ToGridUnits(grid, vertices[i].Position);
        _startCorners = new int[vertices.Length];
        _startCosts = new float[vertices.Length];
        _endCorners = new int[vertices.Length];
        _endCosts = new float[vertices.Length];
    }

    /// <summary>Adds start, corners and end to <paramref name="path"/>; false (path untouched) when no corner route links them.</summary>
    public bool TryBuildPath(Vector3 start, Vector3 end, NavPath path)
    {
        int startCount = CollectVisibleCorners(start, _startCorners, _startCosts);
        if (startCount == 0)
            return false;
        int endCount = CollectVisibleCorners(end, _endCorners, _endCosts);

        int count = _vertices.Length;
        float best = float.PositiveInfinity;
        int bestFirst = -1, bestLast = -1;
        for (int i = 0; i < startCount; i++)
        {
            int row = _startCorners[i] * count;
            float startCost = _startCosts[i];
            for (int j = 0; j < endCount; j++)
            {
                float total = startCost + _distances[row + _endCorners[j]] + _endCosts[j];
                if (total < best)
                {
                    best = total;
                    bestFirst = _startCorners[i];
                    bestLast = _endCorners[j];
                }
            }
        }

        if (bestFirst < 0)
            return false;
        path.AddCorner(start);
        for (int corner = bestFirst; ; corner = _nextHops[corner * count + bestLast])
        {
            path.AddCorner(AtGroundHeight(corner));
            if (corner == bestLast)
                break;
        }

        path.AddCorner(end);
        return true;
    }

    private int CollectVisibleCorners(Vector3 point, int[] corners, float[] costs)
    {
        var pointXz = new Vector2(point.X, point.Z);
        var pointGrid = _grid.ToGrid(point);
        int found = 0;
        for (int i = 0; i < _vertices.Length; i++)
        {
            if (!_vertices[i].IsTangentFrom(pointXz) || !GridLineWalk.IsClear(_grid, pointGrid, _gridPositions[i], out _))
                continue;
            corners[found] = i;
            costs[found] = Vector2.Distance(pointXz, _vertices[i].Position);
            found++;
        }

        return found;
    }

    private Vector3 AtGroundHeight(int corner)
    {
        var position = _vertices[corner].Position;
        var cell = _gridPositions[corner];
        float height = _grid.Heights[_grid.Index(NavGrid.FloorToCell(cell.X), NavGrid.FloorToCell(cell.Y))];
        return new Vector3(position.X, height, position.Y);
    }
}
