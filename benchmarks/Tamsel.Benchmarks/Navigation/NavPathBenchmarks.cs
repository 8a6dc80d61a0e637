using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

/// <summary>Path queries on a 40 x 80 m field with a dozen obstacles, 0.25 m cells.</summary>
[MemoryDiagnoser]
public class NavPathBenchmarks
{
    private readonly NavPath _path = new();
    private NavMesh _mesh = null!;

    [GlobalSetup]
    public void Setup()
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
        _mesh = NavMesh.Bake([new NavArea(Vector3.Zero, 20f, 40f)], obstacles, new NavMeshBuildSettings());
    }

    [Benchmark]
    public int OpenStraightLine()
    {
        _mesh.CalculatePath(new Vector3(-18.5f, 0f, -38f), new Vector3(-18.5f, 0f, 38f), _path);
        return _path.Corners.Count;
    }

    [Benchmark]
    public int AroundObstacles()
    {
        _mesh.CalculatePath(new Vector3(1f, 0f, -30f), new Vector3(-1f, 0f, 30f), _path);
        return _path.Corners.Count;
    }

    [Benchmark]
    public int PartialIntoObstacle()
    {
        _mesh.CalculatePath(new Vector3(1f, 0f, -30f), new Vector3(-4f, 0f, 32f), _path);
        return _path.Corners.Count;
    }
}
