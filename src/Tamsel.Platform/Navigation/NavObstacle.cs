using System.Numerics;

namespace Tamsel.Platform.Navigation;

/// <summary>
/// Something agents must walk around. Only X and Z of <see cref="Centre"/> matter.
/// A box's half sizes are along its own X (width) and Z (depth) axes; its yaw is in degrees,
/// left-handed about +Y (+90 turns +Z towards +X).
/// </summary>
public readonly record struct NavObstacle
{
    private NavObstacle(NavObstacleShape shape, Vector3 centre, float halfWidth, float halfDepth, float yawDegrees, float radius)
    {
        Shape = shape;
        Centre = centre;
        HalfWidth = halfWidth;
        HalfDepth = halfDepth;
        YawDegrees = yawDegrees;
        Radius = radius;
    }

    public NavObstacleShape Shape { get; }

    public Vector3 Centre { get; }

    public float HalfWidth { get; }

    public float HalfDepth { get; }

    public float YawDegrees { get; }

    public float Radius { get; }

    public static NavObstacle Box(Vector3 centre, float halfWidth, float halfDepth, float yawDegrees = 0f) =>
        new(NavObstacleShape.Box, centre, halfWidth, halfDepth, yawDegrees, 0f);

    public static NavObstacle Circle(Vector3 centre, float radius) =>
        new(NavObstacleShape.Circle, centre, 0f, 0f, 0f, radius);

    /// <summary>Horizontal distance from the point to the obstacle's outline; zero inside it.</summary>
    internal float DistanceTo(float x, float z)
    {
        if (Shape == NavObstacleShape.Circle)
        {
            float dx = x - Centre.X;
            float dz = z - Centre.Z;
            return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0f);
        }

        var local = new YawFrame(Centre, YawDegrees).ToLocal(x, z);
        float outX = MathF.Max(MathF.Abs(local.X) - HalfWidth, 0f);
        float outZ = MathF.Max(MathF.Abs(local.Y) - HalfDepth, 0f);
        return MathF.Sqrt(outX * outX + outZ * outZ);
    }

    /// <summary>Largest horizontal distance from the centre to any point of the outline.</summary>
    internal float BoundingRadius =>
        Shape == NavObstacleShape.Circle ? Radius : MathF.Sqrt(HalfWidth * HalfWidth + HalfDepth * HalfDepth);
}
