using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

/// <summary>
/// A 40 x 80 m field of 165 pillars: more obstacle corners than the corner graph takes, so paths
/// come from the grid search and its smoothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavGridFallbackBenchmarks
{
    private readonly NavPath _path = new();
    private NavMesh _mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        var pillars = new List<NavObstacle>();
        for (int x = -15; x <= 15; x += 3)
        {
            for (int z = -35; z <= 35; z += 5)
                pillars.Add(NavObstacle.Circle(new Vector3(x + (z % 2), 0f, z), 0.4f));
        }

        _mesh = NavMesh.Bake([new NavArea(Vector3.Zero, 20f, 40f)], pillars, new NavMeshBuildSettings());
    }

    [Benchmark]
    public int AcrossThePillars()
    {
        _mesh.CalculatePath(new Vector3(-15f, 0f, -35.5f), new Vector3(14f, 0f, 34.5f), _path);
        return _path.Corners.Count;
    }
}
