using System.Numerics;
using Tamsel.Platform.Navigation;

namespace Tamsel.Platform.Tests.Navigation;

/// <summary>Small maps: a 20 x 20 m field centred on the origin, 0.25 m cells, 0.3 m agent radius.</summary>
internal static class NavTestMaps
{
    public const float HalfSize = 10f;

    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.3f };

    public static NavMesh Field(params NavObstacle[] obstacles) => FieldAt(0f, obstacles);

    public static NavMesh FieldAt(float groundHeight, params NavObstacle[] obstacles) =>
        NavMesh.Bake([new NavArea(new Vector3(0f, groundHeight, 0f), HalfSize, HalfSize)], obstacles, Settings);

    /// <summary>A wall 1 m thick and 8 m long along Z, centred on the origin.</summary>
    public static NavObstacle CentreWall => NavObstacle.Box(Vector3.Zero, 0.5f, 4f);

    /// <summary>A wall along X across the whole field, splitting it at Z = 0.</summary>
    public static NavObstacle SplittingWall => NavObstacle.Box(Vector3.Zero, HalfSize + 1f, 0.5f);

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }
}
