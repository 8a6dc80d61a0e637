using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>Ring-by-ring search outward from a point's cell for the nearest walkable cell square.</summary>
internal static class NearestCellSearch
{
    /// <summary>
    /// Finds the walkable point nearest to <paramref name="point"/> no farther than <paramref name="maxDistance"/>.
    /// With <paramref name="requiredComponent"/> other than <see cref="NavGrid.Blocked"/> only that region counts.
    /// With <paramref name="includeHeight"/> the distance is 3D, otherwise horizontal;
    /// <paramref name="heightGap"/> is then the least height difference any cell can have to the point.
    /// </summary>
    public static bool TryFind(
        NavGrid grid, Vector3 point, float maxDistance, int requiredComponent, bool includeHeight, float heightGap,
        out int cellIndex, out Vector3 nearest)
    {
        cellIndex = -1;
        nearest = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;

        var gridPoint = grid.ToGrid(point);
        int centreX = NavGrid.FloorToCell(gridPoint.X);
        int centreZ = NavGrid.FloorToCell(gridPoint.Y);
        int lastX = grid.Width - 1;
        int lastZ = grid.Depth - 1;
        int firstRing = Math.Max(Math.Max(0, Math.Max(-centreX, centreX - lastX)), Math.Max(-centreZ, centreZ - lastZ));
        int lastRing = Math.Max(Math.Max(Math.Abs(centreX), Math.Abs(centreX - lastX)), Math.Max(Math.Abs(centreZ), Math.Abs(centreZ - lastZ)));

        var search = new Candidate(grid, point, requiredComponent, includeHeight, maxDistance);
        for (int ring = firstRing; ring <= lastRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away along one axis.
            float across = Math.Max(ring - 1, 0) * grid.CellSize;
            if (across * across + heightGap * heightGap > search.BestDistanceSquared)
                break;
            if (ring == 0)
            {
                search.ConsiderOwnCell(centreX, centreZ);
                continue;
            }

            int x0 = Math.Max(0, centreX - ring), x1 = Math.Min(lastX, centreX + ring);
            int z0 = Math.Max(0, centreZ - ring + 1), z1 = Math.Min(lastZ, centreZ + ring - 1);
            if (centreZ - ring >= 0)
                for (int x = x0; x <= x1; x++) search.Consider(x, centreZ - ring);
            if (centreZ + ring <= lastZ)
                for (int x = x0; x <= x1; x++) search.Consider(x, centreZ + ring);
            if (centreX - ring >= 0)
                for (int z = z0; z <= z1; z++) search.Consider(centreX - ring, z);
            if (centreX + ring <= lastX)
                for (int z = z0; z <= z1; z++) search.Consider(centreX + ring, z);
        }

        if (search.BestIndex < 0)
            return false;
        cellIndex = search.BestIndex;
        nearest = search.BestPoint;
        return true;
    }

    private struct Candidate(NavGrid grid, Vector3 point, int requiredComponent, bool includeHeight, float maxDistance)
    {
        private float _bestDistanceSquared = maxDistance * maxDistance;

        public int BestIndex { get; private set; } = -1;

        public Vector3 BestPoint { get; private set; }

        public readonly float BestDistanceSquared => _bestDistanceSquared;

        public void Consider(int x, int z) => Consider(x, z, grid.ClosestPointInCell(x, z, point));

        /// <summary>The cell holding the point offers the point itself, untouched by the edge inset.</summary>
        public void ConsiderOwnCell(int x, int z) => Consider(x, z, new Vector3(point.X, grid.Heights[grid.Index(x, z)], point.Z));

        private void Consider(int x, int z, Vector3 candidate)
        {
            int index = grid.Index(x, z);
            int component = grid.Components[index];
            if (component == NavGrid.Blocked || (requiredComponent != NavGrid.Blocked && component != requiredComponent))
                return;
            var offset = candidate - point;
            if (!includeHeight)
                offset.Y = 0f;
            float distanceSquared = offset.LengthSquared();
            if (distanceSquared < _bestDistanceSquared || (BestIndex < 0 && distanceSquared <= _bestDistanceSquared))
            {
                _bestDistanceSquared = distanceSquared;
                BestIndex = index;
                BestPoint = candidate;
            }
        }
    }
}
