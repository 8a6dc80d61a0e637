using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// A corner of the visibility graph in world XZ (Y of the vectors holds Z). Obstacle corners keep their
/// polygon neighbours, so a path is only tried through a corner it can wrap around.
/// </summary>
internal readonly record struct GraphVertex(Vector2 Position, Vector2 Previous, Vector2 Next, bool WrapsObstacle)
{
    /// <summary>Whether the line from <paramref name="point"/> to this corner touches its polygon without entering it.</summary>
    public bool IsTangentFrom(Vector2 point)
    {
        if (!WrapsObstacle)
            return true;
        var towards = Position - point;
        float previousSide = Cross(towards, Previous - Position);
        float nextSide = Cross(towards, Next - Position);
        return previousSide * nextSide >= 0f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
