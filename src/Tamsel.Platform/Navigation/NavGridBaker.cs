/*
 * Turns ground rectangles and obstacles into a grid whose cells hold a region label and a ground
 * height. Bake checks its input, sizes the grid from the areas and then runs three passes over the
 * same component array. Ground marking sets covered cells to a temporary mark, carving sets cells
 * near obstacles back to blocked, and labelling replaces the marks that remain with region numbers
 * from 1 up. The order matters: marking after carving would reopen blocked cells, and labelling
 * before it would miss regions that an obstacle splits.
 */
using System.Buffers;

namespace Tamsel.Platform.Navigation;

/// <summary>Rasterises ground areas and agent-inflated obstacles into a <see cref="NavGrid"/> and labels its regions.</summary>
internal static class NavGridBaker
{
    private const int MaxCellCount = 1 << 24;
    /// <summary>
    /// Must differ from Blocked (0) and from the labels (1 and up); no cell keeps it once labelling
    /// is done.
    /// </summary>
    private const int Unlabelled = -1;

    /// <summary>
    /// Obstacles may be empty and never widen the grid: origin and size come from the areas alone.
    /// </summary>
    public static NavGrid Bake(IReadOnlyList<NavArea> areas, IReadOnlyList<NavObstacle> obstacles, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(areas);
        ArgumentNullException.ThrowIfNull(obstacles);
        ArgumentNullException.ThrowIfNull(settings);
        // Written as a negated comparison so that NaN, which fails every comparison, is rejected
        // too.
        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize))
            throw new ArgumentException("Cell size must be a positive finite number.", nameof(settings));
        if (!(settings.AgentRadius >= 0f) || !float.IsFinite(settings.AgentRadius))
            throw new ArgumentException("Agent radius must be zero or a positive finite number.", nameof(settings));
        if (areas.Count == 0)
            throw new ArgumentException("At least one ground area is needed.", nameof(areas));

        float cellSize = settings.CellSize;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < areas.Count; i++)
        {
            var (extentX, extentZ) = HorizontalExtents(areas[i]);
            minX = MathF.Min(minX, areas[i].Centre.X - extentX);
            maxX = MathF.Max(maxX, areas[i].Centre.X + extentX);
            minZ = MathF.Min(minZ, areas[i].Centre.Z - extentZ);
            maxZ = MathF.Max(maxZ, areas[i].Centre.Z + extentZ);
        }

        // The small allowance stops float noise from adding a sliver column of cells.
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize - 1e-3f));
        // An excess of 40.0005 cells gives 40, where a plain ceiling gives 41. The minimum of 1
        // keeps a cell for ground with no extent.
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize - 1e-3f));
        // Multiplied as long: 65536 x 65536 padded cells would wrap to 0 in int and pass the
        // check.
        if ((long)(width + 2) * (depth + 2) > MaxCellCount)
            throw new ArgumentException($"The ground needs {width} x {depth} cells; use a larger cell size.", nameof(settings));

        // New arrays are zeroed, which equals Blocked, so the border is unwalkable without being
        // written.
        var components = new int[(width + 2) * (depth + 2)];
        var heights = new float[components.Length];
        var grid = new NavGrid(minX, minZ, cellSize, width, depth, components, heights);

        MarkGround(grid, areas);
        for (int i = 0; i < obstacles.Count; i++)
            CarveObstacle(grid, obstacles[i], settings.AgentRadius);
        LabelComponents(grid);
        return grid;
    }

    /// <summary>
    /// Half sizes of the axis-aligned box around the turned rectangle: 4 x 1 becomes 1 x 4 at 90
    /// degrees and about 3.54 x 3.54 at 45.
    /// </summary>
    private static (float X, float Z) HorizontalExtents(NavArea area)
    {
        float radians = area.YawDegrees * (MathF.PI / 180f);
        float cos = MathF.Abs(MathF.Cos(radians));
        float sin = MathF.Abs(MathF.Sin(radians));
        return (cos * area.HalfWidth + sin * area.HalfDepth, sin * area.HalfWidth + cos * area.HalfDepth);
    }

    private static void MarkGround(NavGrid grid, IReadOnlyList<NavArea> areas)
    {
        // Every cell starts blocked; a cell an earlier area covered is already marked unlabelled ground.
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            var frame = new YawFrame(area.Centre, area.YawDegrees);
            var (extentX, extentZ) = HorizontalExtents(area);
            ForEachCellCentreIn(grid, area.Centre.X, area.Centre.Z, extentX, extentZ, (x, z, centreX, centreZ) =>
            {
                var local = frame.ToLocal(centreX, centreZ);
                // The visited box also holds cells outside a turned rectangle, so each centre is
                // tested in the area's own frame, where local.Y is the depth axis.
                if (MathF.Abs(local.X) > area.HalfWidth || MathF.Abs(local.Y) > area.HalfDepth)
                    return;
                int index = grid.Index(x, z);
                // Where areas overlap the higher ground wins.
                bool hasGround = grid.Components[index] == Unlabelled;
                // Without the hasGround test the initial height of 0 would win over ground lying
                // at -2.
                grid.Heights[index] = hasGround ? MathF.Max(grid.Heights[index], area.Centre.Y) : area.Centre.Y;
                grid.Components[index] = Unlabelled;
            });
        }
    }

    private static void CarveObstacle(NavGrid grid, NavObstacle obstacle, float agentRadius)
    {
        float reach = obstacle.BoundingRadius + agentRadius;
        ForEachCellCentreIn(grid, obstacle.Centre.X, obstacle.Centre.Z, reach, reach, (x, z, centreX, centreZ) =>
        {
            // The distance is zero inside the outline, so a zero agent radius still blocks centres
            // within the obstacle.
            if (obstacle.DistanceTo(centreX, centreZ) <= agentRadius)
                grid.Components[grid.Index(x, z)] = NavGrid.Blocked;
        });
    }

    /// <summary>
    /// Ranges are clamped to the unpadded grid, so visitors never touch the border. A box wholly
    /// outside leaves the start above the end, and nothing is visited.
    /// </summary>
    private static void ForEachCellCentreIn(NavGrid grid, float centreX, float centreZ, float extentX, float extentZ, CellVisitor visit)
    {
        int x0 = Math.Max(0, NavGrid.FloorToCell((centreX - extentX - grid.OriginX) * grid.InverseCellSize));
        int x1 = Math.Min(grid.Width - 1, NavGrid.FloorToCell((centreX + extentX - grid.OriginX) * grid.InverseCellSize));
        int z0 = Math.Max(0, NavGrid.FloorToCell((centreZ - extentZ - grid.OriginZ) * grid.InverseCellSize));
        int z1 = Math.Min(grid.Depth - 1, NavGrid.FloorToCell((centreZ + extentZ - grid.OriginZ) * grid.InverseCellSize));
        for (int z = z0; z <= z1; z++)
        {
            float cellCentreZ = grid.OriginZ + (z + 0.5f) * grid.CellSize;
            for (int x = x0; x <= x1; x++)
                visit(x, z, grid.OriginX + (x + 0.5f) * grid.CellSize, cellCentreZ);
        }
    }

    /// <summary>Flood fill with the search's own moves: eight neighbours, diagonals only past two open sides.</summary>
    private static void LabelComponents(NavGrid grid)
    {
        var components = grid.Components;
        int stride = grid.Stride;
        // Only the bake uses the queue: it goes back to the pool for the next one.
        var queue = ArrayPool<int>.Shared.Rent(grid.Width * grid.Depth);
        int label = 0;
        for (int start = 0; start < components.Length; start++)
        {
            if (components[start] != Unlabelled)
                continue;
            label++;
            components[start] = label;
            // The previous region has been drained completely, so its queue slots can be
            // overwritten.
            int head = 0, tail = 0;
            queue[tail++] = start;
            while (head < tail)
            {
                int cell = queue[head++];
                // The blocked border stops the fill before a neighbour index could leave the array
                // or wrap to another row.
                bool west = Visit(cell - 1), east = Visit(cell + 1);
                bool south = Visit(cell - stride), north = Visit(cell + stride);
                // Cells touching only at a corner get separate labels unless another route joins
                // them.
                if (west && south) Visit(cell - stride - 1);
                if (east && south) Visit(cell - stride + 1);
                if (west && north) Visit(cell + stride - 1);
                if (east && north) Visit(cell + stride + 1);
            }

            // Returns whether the neighbour is open, even if already labelled; otherwise the
            // diagonal tests would take visited sides for walls.
            bool Visit(int neighbour)
            {
                if (components[neighbour] == NavGrid.Blocked)
                    return false;
                if (components[neighbour] == Unlabelled)
                {
                    // Labelled when queued, not when taken out, so a cell enters the queue once
                    // and Width * Depth slots are enough.
                    components[neighbour] = label;
                    queue[tail++] = neighbour;
                }

                return true;
            }
        }

        ArrayPool<int>.Shared.Return(queue);
    }

    private delegate void CellVisitor(int x, int z, float centreX, float centreZ);
}
