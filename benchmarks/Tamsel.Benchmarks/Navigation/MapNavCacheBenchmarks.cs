using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

/// <summary>
/// The navigation mesh of a map-sized field (30 x 60 m, a dozen rocks and crates) on a level change: baked
/// anew, against taken back from the cache when the map is entered again.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapNavCacheBenchmarks
{
    private readonly MapNavCache _cache = new();
    private NavArea[] _ground = null!;
    private NavObstacle[] _obstacles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ground = [new NavArea(new Vector3(0f, 0f, 20f), 15f, 30f)];
        _obstacles = Enumerable.Range(0, 12)
            .Select(i => i % 2 == 0
                ? NavObstacle.Circle(new Vector3(-10f + (i * 1.8f), 0f, 5f + (i * 3.5f)), 1.2f)
                : NavObstacle.Box(new Vector3(8f - (i * 1.5f), 0f, 8f + (i * 3f)), 1.5f, 1f, i * 15f))
            .ToArray();
        _cache.MeshOf(_ground, _obstacles, MapNavBaker.Settings);
    }

    [Benchmark(Baseline = true)]
    public NavMesh BakedAnew() => NavMesh.Bake(_ground, _obstacles, MapNavBaker.Settings);

    [Benchmark]
    public NavMesh EnteredAgain() => _cache.MeshOf([.. _ground], [.. _obstacles], MapNavBaker.Settings);
}
