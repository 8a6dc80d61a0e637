/*
 * Times the engine's per-frame dispatch over many small components; the first frame runs in Setup,
 * outside the measurement.
 */
using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;

namespace Tamsel.Benchmarks.Core;

/// <summary>One frame of 1,000 objects with 3 updating components each (3,000 dispatched updates).</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (int i = 0; i < 1000; i++)
        {
            var obj = _engine.Scene.CreateObject($"o{i}");
            obj.AddComponent<Spinner>();
            obj.AddComponent<Spinner>();
            obj.AddComponent<Spinner>();
        }
        _engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// Divides the time by 3,000, giving the cost per update rather than per frame; it must match
    /// the object count times three.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 3000)]
    public void Frame() => _engine.Frame(1f / 60f);
}
