using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// A corner of the visibility graph in world XZ (Y of the vectors holds Z). Obstacle corners keep their
/// polygon (index into the graph's polygons, -1 for ground corners) and its neighbouring corners, so a
/// path is only tried through a corner it can wrap around.
/// </summary>
internal readonly record struct GraphVertex(Vector2 Position, Vector2 Previous, Vector2 Next, int Polygon)
{
    /// <summary>
    /// Whether a route from <paramref name="point"/> may bend at this corner: the line to it must touch its
    /// polygon without entering it, unless the point already stands inside the polygon's clearance band.
    /// </summary>
    public bool CanBendFrom(Vector2 point, ReadOnlySpan<bool> pointInsidePolygon)
    {
        if (Polygon < 0 || pointInsidePolygon[Polygon])
            return true;
        var towards = Position - point;
        float previousSide = Cross(towards, Previous - Position);
        float nextSide = Cross(towards, Next - Position);
        return previousSide * nextSide >= 0f;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
