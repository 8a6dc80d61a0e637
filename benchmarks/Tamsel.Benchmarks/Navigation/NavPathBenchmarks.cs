/*
 * Times path finding over the shared field for a clear lane, a blocked line and a target inside an
 * obstacle. The benchmarks reuse one path object, which each call fills again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

[MemoryDiagnoser]
[MedianColumn]
public class NavPathBenchmarks
{
    private readonly NavPath _path = new();
    private NavMesh _mesh = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mesh = BenchmarkNavMap.Bake();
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
        // The straight line meets the boxes at z = -20 and z = 20.
        _mesh.CalculatePath(new Vector3(1f, 0f, -30f), new Vector3(-1f, 0f, 30f), _path);
        return _path.Corners.Count;
    }

    [Benchmark]
    public int PartialIntoObstacle()
    {
        // The target is the centre of a circle of radius 2.5.
        _mesh.CalculatePath(new Vector3(1f, 0f, -30f), new Vector3(-4f, 0f, 32f), _path);
        return _path.Corners.Count;
    }
}
