/*
 * Builds the shared test field for the path, query and crowd benchmarks, baking a new mesh on each
 * call. Their start and end points depend on this layout, so moving an obstacle can change what
 * they measure.
 */
using System.Numerics;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

/// <summary>A 40 x 80 m field centred on the origin with a dozen obstacles, default build settings.</summary>
internal static class BenchmarkNavMap
{
    public static NavMesh Bake()
    {
        NavObstacle[] obstacles =
        [
            NavObstacle.Box(new Vector3(0f, 0f, -20f), 8f, 0.5f),
            NavObstacle.Box(new Vector3(-6f, 0f, 0f), 6f, 0.5f, 20f),
            NavObstacle.Box(new Vector3(8f, 0f, 2f), 5f, 0.5f, -15f),
            NavObstacle.Box(new Vector3(0f, 0f, 20f), 10f, 0.5f),
            NavObstacle.Box(new Vector3(-14f, 0f, -30f), 2f, 2f, 45f),
            NavObstacle.Box(new Vector3(13f, 0f, -32f), 1.5f, 3f),
            NavObstacle.Box(new Vector3(15f, 0f, 30f), 1f, 4f, 30f),
            NavObstacle.Circle(new Vector3(-12f, 0f, 12f), 2f),
            NavObstacle.Circle(new Vector3(6f, 0f, -10f), 1.5f),
            NavObstacle.Circle(new Vector3(-10f, 0f, -12f), 1f),
            NavObstacle.Circle(new Vector3(12f, 0f, 14f), 1.2f),
            NavObstacle.Circle(new Vector3(-4f, 0f, 32f), 2.5f),
        ];
        // The area takes half sizes: 20 and 40 about the origin give x from -20 to 20 and z from
        // -40 to 40.
        return NavMesh.Bake([new NavArea(Vector3.Zero, 20f, 40f)], obstacles, new NavMeshBuildSettings());
    }
}
