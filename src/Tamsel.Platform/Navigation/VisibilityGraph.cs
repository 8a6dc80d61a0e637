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
    private readonly int[] _startLastCorners;
    private readonly int[] _endCorners;
    private readonly float[] _endCosts;
    private readonly Vector2[] _polygonCorners;
    private readonly int[] _polygonStarts;
    private readonly bool[] _pointInsidePolygon;

    /// <param name="polygonCorners">Corners of every obstacle polygon, polygon after polygon.</param>
    /// <param name="polygonStarts">Where each polygon's corners begin, plus the total count at the end.</param>
    public VisibilityGraph(
        NavGrid grid, GraphVertex[] vertices, float[] distances, int[] nextHops, Vector2[] polygonCorners, int[] polygonStarts)
    {
        _polygonCorners = polygonCorners;
        _polygonStarts = polygonStarts;
        _pointInsidePolygon = new bool[polygonStarts.Length - 1];
        _grid = grid;
        _vertices = vertices;
        _distances = distances;
        _nextHops = nextHops;
        _gridPositions = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            _gridPositions[i] = VisibilityGraphBuilder.ToGridUnits(grid, vertices[i].Position);
        _startCorners = new int[vertices.Length];
        _startCosts = new float[vertices.Length];
        _startLastCorners = new int[vertices.Length];
        _endCorners = new int[vertices.Length];
        _endCosts = new float[vertices.Length];
    }

    /// <summary>Adds start, corners and end to <paramref name="path"/>; false (path untouched) when no corner route links them.</summary>
    public bool TryBuildPath(Vector3 start, Vector3 end, NavPath path)
    {
        int endCount = CollectVisibleCorners(end, _endCorners, _endCosts);
        if (endCount == 0)
            return false;
        int candidateCount = CollectStartCandidates(start, endCount);

        // Each candidate's cost is exact once the start proves to see it, so the cheapest visible one wins
        // and most line tests are never run.
        var startGrid = _grid.ToGrid(start);
        while (candidateCount > 0)
        {
            int cheapest = 0;
            for (int i = 1; i < candidateCount; i++)
            {
                if (_startCosts[i] < _startCosts[cheapest])
                    cheapest = i;
            }

            int first = _startCorners[cheapest];
            if (GridLineWalk.IsClear(_grid, startGrid, _gridPositions[first], out _))
            {
                AddRoute(start, first, _startLastCorners[cheapest], end, path);
                return true;
            }

            candidateCount--;
            _startCorners[cheapest] = _startCorners[candidateCount];
            _startCosts[cheapest] = _startCosts[candidateCount];
            _startLastCorners[cheapest] = _startLastCorners[candidateCount];
        }

        return false;
    }

    /// <summary>Corners the start could wrap around, each with its cheapest route to the end, before any line test.</summary>
    private int CollectStartCandidates(Vector3 start, int endCount)
    {
        var startXz = new Vector2(start.X, start.Z);
        MarkPolygonsHolding(startXz);
        int count = _vertices.Length;
        int found = 0;
        for (int corner = 0; corner < count; corner++)
        {
            if (!_vertices[corner].CanBendFrom(startXz, _pointInsidePolygon))
                continue;
            int row = corner * count;
            float bestRest = float.PositiveInfinity;
            int bestLast = -1;
            for (int j = 0; j < endCount; j++)
            {
                float rest = _distances[row + _endCorners[j]] + _endCosts[j];
                if (rest < bestRest)
                {
                    bestRest = rest;
                    bestLast = _endCorners[j];
                }
            }

            if (bestLast < 0)
                continue;
            _startCorners[found] = corner;
            _startCosts[found] = Vector2.Distance(startXz, _vertices[corner].Position) + bestRest;
            _startLastCorners[found] = bestLast;
            found++;
        }

        return found;
    }

    private void AddRoute(Vector3 start, int firstCorner, int lastCorner, Vector3 end, NavPath path)
    {
        int count = _vertices.Length;
        path.AddCorner(start);
        for (int corner = firstCorner; ; corner = _nextHops[corner * count + lastCorner])
        {
            path.AddCorner(AtGroundHeight(corner));
            if (corner == lastCorner)
                break;
        }

        path.AddCorner(end);
    }

    private int CollectVisibleCorners(Vector3 point, int[] corners, float[] costs)
    {
        var pointXz = new Vector2(point.X, point.Z);
        var pointGrid = _grid.ToGrid(point);
        MarkPolygonsHolding(pointXz);
        int found = 0;
        for (int i = 0; i < _vertices.Length; i++)
        {
            if (!_vertices[i].CanBendFrom(pointXz, _pointInsidePolygon) || !GridLineWalk.IsClear(_grid, pointGrid, _gridPositions[i], out _))
                continue;
            corners[found] = i;
            costs[found] = Vector2.Distance(pointXz, _vertices[i].Position);
            found++;
        }

        return found;
    }

    /// <summary>Flags the convex polygons whose inside holds the point (it is then in their clearance band).</summary>
    private void MarkPolygonsHolding(Vector2 point)
    {
        for (int polygon = 0; polygon < _pointInsidePolygon.Length; polygon++)
        {
            int first = _polygonStarts[polygon], end = _polygonStarts[polygon + 1];
            bool positive = false, negative = false;
            for (int i = first; i < end; i++)
            {
                var from = _polygonCorners[i];
                var to = _polygonCorners[i + 1 < end ? i + 1 : first];
                float side = GraphVertex.Cross(to - from, point - from);
                positive |= side > 0f;
                negative |= side < 0f;
            }

            _pointInsidePolygon[polygon] = !(positive && negative);
        }
    }

    private Vector3 AtGroundHeight(int corner)
    {
        var position = _vertices[corner].Position;
        var cell = _gridPositions[corner];
        float height = _grid.Heights[_grid.Index(NavGrid.FloorToCell(cell.X), NavGrid.FloorToCell(cell.Y))];
        return new Vector3(position.X, height, position.Y);
    }
}
