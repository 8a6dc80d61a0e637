using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Visits every cell a segment touches (supercover). Where the segment passes exactly through a cell
/// corner both side cells must be walkable, matching the search rule that diagonals never cut corners.
/// </summary>
internal static class GridLineWalk
{
    private const float CornerTolerance = 1e-6f;

    /// <summary>
    /// True when every cell the segment touches is walkable. Otherwise <paramref name="blockedAt"/> is the
    /// fraction of the segment (0 to 1) where it first enters an unwalkable cell.
    /// </summary>
    public static bool IsClear(NavGrid grid, Vector2 from, Vector2 to, out float blockedAt)
    {
        int x = NavGrid.FloorToCell(from.X);
        int z = NavGrid.FloorToCell(from.Y);
        blockedAt = 0f;
        if (!grid.IsWalkableCell(x, z))
            return false;

        int endX = NavGrid.FloorToCell(to.X);
        int endZ = NavGrid.FloorToCell(to.Y);
        float dx = to.X - from.X;
        float dz = to.Y - from.Y;
        int stepX = Math.Sign(endX - x);
        int stepZ = Math.Sign(endZ - z);
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = stepX > 0 ? (x + 1 - from.X) * deltaX : stepX < 0 ? (from.X - x) * deltaX : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (z + 1 - from.Y) * deltaZ : stepZ < 0 ? (from.Y - z) * deltaZ : float.PositiveInfinity;

        var components = grid.Components;
        while (x != endX || z != endZ)
        {
            // Choosing by remaining steps as well as by crossing time keeps float noise from overshooting the end cell.
            bool crossX = z == endZ || (x != endX && nextX < nextZ - CornerTolerance);
            bool crossZ = x == endX || (z != endZ && nextZ < nextX - CornerTolerance);
            if (crossX)
            {
                blockedAt = nextX;
                x += stepX;
                nextX += deltaX;
            }
            else if (crossZ)
            {
                blockedAt = nextZ;
                z += stepZ;
                nextZ += deltaZ;
            }
            else
            {
                blockedAt = MathF.Min(nextX, nextZ);
                if (!grid.IsWalkableCell(x + stepX, z) || !grid.IsWalkableCell(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }

            if (!grid.Contains(x, z) || components[grid.Index(x, z)] == NavGrid.Blocked)
                return false;
        }

        blockedAt = 1f;
        return true;
    }
}
