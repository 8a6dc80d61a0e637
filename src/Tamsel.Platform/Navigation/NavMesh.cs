using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Baked walkable grid on the XZ plane with path, nearest-point and line queries.
/// Queries reuse internal scratch buffers: call them from one thread at a time.
/// </summary>
public sealed class NavMesh
{
    /// <summary>How far (horizontally) a path's start may be from the walkable area and still be snapped onto it.</summary>
    public const float StartSnapDistance = 2f;

    private readonly NavGrid _grid;
    private readonly GridPathSearch _search;
    private readonly PathCornerBuilder _corners;
    private readonly VisibilityGraph? _graph;

    private NavMesh(NavGrid grid, VisibilityGraph? graph, IReadOnlyList<NavArea> areas, NavMeshBuildSettings settings)
    {
        _grid = grid;
        _graph = graph;
        _search = new GridPathSearch(grid);
        _corners = new PathCornerBuilder(grid);
        Areas = areas;
        Settings = settings;
        WalkableBounds = MeasureWalkableBounds(grid);
    }

    public IReadOnlyList<NavArea> Areas { get; }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Box around every walkable cell; all zero when nothing is walkable.</summary>
    public NavBounds WalkableBounds { get; }

    /// <summary>
    /// A destination no farther than this (horizontally) from the reachable area still counts as reached,
    /// so grid rounding at edges does not turn a path partial.
    /// </summary>
    public float CompleteTolerance => _grid.CellSize;

    public static NavMesh Bake(IReadOnlyList<NavArea> areas, IReadOnlyList<NavObstacle> obstacles, NavMeshBuildSettings settings)
    {
        var grid = NavGridBaker.Bake(areas, obstacles, settings);
        var graph = VisibilityGraphBuilder.Build(grid, areas, obstacles, settings.AgentRadius);
        return new NavMesh(grid, graph, [.. areas], settings);
    }

    /// <summary>Whether the point's cell is walkable; the height is ignored.</summary>
    public bool IsWalkable(Vector3 point)
    {
        var gridPoint = _grid.ToGrid(point);
        return _grid.IsWalkableCell(NavGrid.FloorToCell(gridPoint.X), NavGrid.FloorToCell(gridPoint.Y));
    }

    /// <summary>
    /// Nearest walkable point (at ground height) no farther than <paramref name="maxDistance"/>, measured in 3D
    /// from <paramref name="point"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        float heightGap = MathF.Max(0f, MathF.Max(WalkableBounds.Min.Y - point.Y, point.Y - WalkableBounds.Max.Y));
        return NearestCellSearch.TryFind(_grid, point, maxDistance, NavGrid.Blocked, includeHeight: true, heightGap, out _, out nearest);
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the walkable area.
    /// Returns false when the whole line is walkable (<paramref name="hit"/> is then <paramref name="to"/> at ground
    /// height); true when it is blocked, with <paramref name="hit"/> the last walkable point before the blockage
    /// (or <paramref name="from"/> itself when that is not walkable).
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var start = _grid.ToGrid(from);
        var end = _grid.ToGrid(to);
        bool clear = GridLineWalk.IsClear(_grid, start, end, out float blockedAt);
        // Stepping back a thousandth of a cell keeps the hit inside the last walkable cell.
        float length = Vector2.Distance(start, end);
        float t = clear ? 1f : length > 0f ? MathF.Max(0f, blockedAt - 1e-3f / length) : 0f;
        var point = Vector2.Lerp(start, end, t);
        hit = new Vector3(
            _grid.OriginX + point.X * _grid.CellSize,
            GroundHeightAt(point, from.Y),
            _grid.OriginZ + point.Y * _grid.CellSize);
        return !clear;
    }

    /// <summary>
    /// Plans a path into <paramref name="path"/> (cleared first). Returns false, with status
    /// <see cref="NavPathStatus.Invalid"/> and no corners, only when the start is not within
    /// <see cref="StartSnapDistance"/> of the walkable area or the destination is not a finite point. Otherwise the path runs from the snapped start
    /// to the destination (<see cref="NavPathStatus.Complete"/>) or, when that cannot be reached, to the
    /// reachable point nearest it (<see cref="NavPathStatus.Partial"/>). Complete and partial paths have at
    /// least two corners.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!NearestCellSearch.TryFind(_grid, from, StartSnapDistance, NavGrid.Blocked, includeHeight: false, 0f, out int startCell, out var start))
            return false;
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Z))
            return false;

        int region = _grid.Components[startCell];
        var status = NavPathStatus.Complete;
        var toGrid = _grid.ToGrid(to);
        int goalX = NavGrid.FloorToCell(toGrid.X);
        int goalZ = NavGrid.FloorToCell(toGrid.Y);
        int goalCell;
        Vector3 end;
        if (_grid.Contains(goalX, goalZ) && _grid.Components[_grid.Index(goalX, goalZ)] == region)
        {
            goalCell = _grid.Index(goalX, goalZ);
            end = new Vector3(to.X, _grid.Heights[goalCell], to.Z);
        }
        else
        {
            // The start's own cell belongs to the region, so this always succeeds.
            NearestCellSearch.TryFind(_grid, to, float.PositiveInfinity, region, includeHeight: false, 0f, out goalCell, out end);
            float offX = end.X - to.X, offZ = end.Z - to.Z;
            if (offX * offX + offZ * offZ > CompleteTolerance * CompleteTolerance)
                status = NavPathStatus.Partial;
        }

        path.Status = status;
        if (_corners.HasLineOfSight(start, end))
        {
            path.AddCorner(start);
            path.AddCorner(end);
            return true;
        }

        if (_graph is not null && _graph.TryBuildPath(start, end, path))
            return true;

        // Fallback for routes the corner graph misses, such as gaps narrower than its corner clearance.
        _search.Search(startCell, goalCell);
        _corners.Build(_search, goalCell, start, end, path);
        return true;
    }

    private float GroundHeightAt(Vector2 gridPoint, float fallback)
    {
        int x = NavGrid.FloorToCell(gridPoint.X);
        int z = NavGrid.FloorToCell(gridPoint.Y);
        return _grid.Contains(x, z) ? _grid.Heights[_grid.Index(x, z)] : fallback;
    }

    private static NavBounds MeasureWalkableBounds(NavGrid grid)
    {
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = -1, maxZ = -1;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int index = grid.Index(x, z);
                if (grid.Components[index] == NavGrid.Blocked)
                    continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minZ = Math.Min(minZ, z);
                maxZ = Math.Max(maxZ, z);
                minY = MathF.Min(minY, grid.Heights[index]);
                maxY = MathF.Max(maxY, grid.Heights[index]);
            }
        }

        if (maxX < 0)
            return default;
        return new NavBounds(
            new Vector3(grid.OriginX + minX * grid.CellSize, minY, grid.OriginZ + minZ * grid.CellSize),
            new Vector3(grid.OriginX + (maxX + 1) * grid.CellSize, maxY, grid.OriginZ + (maxZ + 1) * grid.CellSize));
    }
}
