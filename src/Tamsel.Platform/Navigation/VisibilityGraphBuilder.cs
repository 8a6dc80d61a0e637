using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Places graph corners just outside every agent-grown obstacle and just inside every ground corner,
/// links each pair that sees the other over the grid, and solves all shortest routes between them.
/// </summary>
internal static class VisibilityGraphBuilder
{
    /// <summary>Above this many corners the all-pairs table grows too large and paths use the grid search alone.</summary>
    public const int MaxVertices = 512;

    private const int Sides = 8;

    public static VisibilityGraph? Build(NavGrid grid, IReadOnlyList<NavArea> areas, IReadOnlyList<NavObstacle> obstacles, float agentRadius)
    {
        // Cells a line touches have centres within half a diagonal of it; this clearance keeps lines that
        // graze a corner polygon on cells the agent-grown obstacle left walkable.
        float clearance = grid.CellSize * 0.75f;
        var vertices = new List<GraphVertex>();
        var polygonCorners = new List<Vector2>();
        var polygonStarts = new List<int> { 0 };
        for (int i = 0; i < obstacles.Count; i++)
        {
            AddObstacleCorners(vertices, polygonCorners, polygonStarts.Count - 1, obstacles[i], agentRadius + clearance);
            polygonStarts.Add(polygonCorners.Count);
        }

        for (int i = 0; i < areas.Count; i++)
            AddAreaCorners(vertices, areas[i], clearance);

        vertices.RemoveAll(vertex => !grid.IsWalkableCell(
            NavGrid.FloorToCell((vertex.Position.X - grid.OriginX) * grid.InverseCellSize),
            NavGrid.FloorToCell((vertex.Position.Y - grid.OriginZ) * grid.InverseCellSize)));
        if (vertices.Count > MaxVertices)
            return null;

        var kept = vertices.ToArray();
        var (distances, nextHops) = SolveAllPairs(grid, kept);
        return new VisibilityGraph(grid, kept, distances, nextHops, [.. polygonCorners], [.. polygonStarts]);
    }

    private static void AddObstacleCorners(List<GraphVertex> vertices, List<Vector2> polygonCorners, int polygon, NavObstacle obstacle, float growth)
    {
        // An octagon around the grown outline (a rounded rectangle; a circle when the box part is empty):
        // its edges touch the rounding, so routes hug the obstacle without entering it.
        bool isBox = obstacle.Shape == NavObstacleShape.Box;
        float halfWidth = isBox ? obstacle.HalfWidth : 0f;
        float halfDepth = isBox ? obstacle.HalfDepth : 0f;
        float rounding = (isBox ? 0f : obstacle.Radius) + growth;
        float reach = rounding / MathF.Cos(MathF.PI / Sides);
        var frame = new YawFrame(obstacle.Centre, isBox ? obstacle.YawDegrees : 0f);
        Span<Vector2> corners = stackalloc Vector2[Sides];
        for (int i = 0; i < Sides; i++)
        {
            float angle = (i + 0.5f) * (2f * MathF.PI / Sides);
            float dx = MathF.Cos(angle), dz = MathF.Sin(angle);
            corners[i] = frame.ToWorld(MathF.Sign(dx) * halfWidth + dx * reach, MathF.Sign(dz) * halfDepth + dz * reach);
        }

        for (int i = 0; i < Sides; i++)
        {
            vertices.Add(new GraphVertex(corners[i], corners[(i + Sides - 1) % Sides], corners[(i + 1) % Sides], polygon));
            polygonCorners.Add(corners[i]);
        }
    }

    /// <summary>Ground corners matter where areas join into concave shapes; a route may bend there.</summary>
    private static void AddAreaCorners(List<GraphVertex> vertices, NavArea area, float inset)
    {
        float halfWidth = area.HalfWidth - inset;
        float halfDepth = area.HalfDepth - inset;
        if (halfWidth <= 0f || halfDepth <= 0f)
            return;
        var frame = new YawFrame(area.Centre, area.YawDegrees);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var corner = frame.ToWorld(sx * halfWidth, sz * halfDepth);
                vertices.Add(new GraphVertex(corner, corner, corner, Polygon: -1));
            }
        }
    }

    /// <summary>Dijkstra from every corner over the dense visibility matrix.</summary>
    private static (float[] Distances, int[] NextHops) SolveAllPairs(NavGrid grid, GraphVertex[] vertices)
    {
        int count = vertices.Length;
        var edges = new float[count * count];
        Array.Fill(edges, float.PositiveInfinity);
        for (int a = 0; a < count; a++)
        {
            edges[a * count + a] = 0f;
            var from = ToGridUnits(grid, vertices[a].Position);
            for (int b = a + 1; b < count; b++)
            {
                if (!GridLineWalk.IsClear(grid, from, ToGridUnits(grid, vertices[b].Position), out _))
                    continue;
                float length = Vector2.Distance(vertices[a].Position, vertices[b].Position);
                edges[a * count + b] = length;
                edges[b * count + a] = length;
            }
        }

        var distances = new float[count * count];
        var nextHops = new int[count * count];
        var settled = new bool[count];
        for (int source = 0; source < count; source++)
        {
            int row = source * count;
            Array.Fill(distances, float.PositiveInfinity, row, count);
            Array.Fill(nextHops, -1, row, count);
            Array.Clear(settled);
            distances[row + source] = 0f;
            nextHops[row + source] = source;
            for (int round = 0; round < count; round++)
            {
                int nearest = -1;
                for (int v = 0; v < count; v++)
                {
                    if (!settled[v] && float.IsFinite(distances[row + v]) && (nearest < 0 || distances[row + v] < distances[row + nearest]))
                        nearest = v;
                }

                if (nearest < 0)
                    break;
                settled[nearest] = true;
                for (int v = 0; v < count; v++)
                {
                    float candidate = distances[row + nearest] + edges[nearest * count + v];
                    if (settled[v] || !(candidate < distances[row + v]))
                        continue;
                    distances[row + v] = candidate;
                    nextHops[row + v] = nearest == source ? v : nextHops[row + nearest];
                }
            }
        }

        return (distances, nextHops);
    }

    public static Vector2 ToGridUnits(NavGrid grid, Vector2 worldXz) =>
        new((worldXz.X - grid.OriginX) * grid.InverseCellSize, (worldXz.Y - grid.OriginZ) * grid.InverseCellSize);
}
