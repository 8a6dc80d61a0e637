/*
 * Times single queries against one baked field, and the bake itself.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Navigation;

namespace Tamsel.Benchmarks.Navigation;

[MemoryDiagnoser]
[MedianColumn]
public class NavQueryBenchmarks
{
    private NavMesh _mesh = null!;

    [GlobalSetup]
    public void Setup() => _mesh = BenchmarkNavMap.Bake();

    /// <summary>
    /// The point lies 0.5 above the ground, within the search distance of 1.
    /// </summary>
    [Benchmark]
    public bool SampleOnMesh() => _mesh.SamplePosition(new Vector3(1f, 0.5f, -30f), 1f, out _);

    /// <summary>
    /// Starts at the centre of a circle of radius 2.5, so a distance of 4 reaches past its edge.
    /// </summary>
    [Benchmark]
    public bool SampleInsideObstacle() => _mesh.SamplePosition(new Vector3(-4f, 0f, 32f), 4f, out _);

    [Benchmark]
    public bool RaycastAcrossTheField() => _mesh.Raycast(new Vector3(-18.5f, 0f, -38f), new Vector3(-18.5f, 0f, 38f), out _);

    [Benchmark]
    public NavMesh Bake() => BenchmarkNavMap.Bake();
}
