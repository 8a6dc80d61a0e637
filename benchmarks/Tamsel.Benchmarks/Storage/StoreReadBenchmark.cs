using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Core;

namespace Tamsel.Benchmarks.Storage;

/// <summary>The reads made every frame (the level by the aim hint, the egg state by its countdown): 0 bytes allocated each.</summary>
[MemoryDiagnoser]
public class StoreReadBenchmark
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tamsel-bench-" + Guid.NewGuid().ToString("N"));
    private Engine _engine = null!;
    private DataManager _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { DataDirectory = _dataDirectory });
        _data = _engine.Scene.CreateObject("data").AddComponent<DataManager>();
        _data.SetInt(DataManager.LEVEL, 12);
        _data.SetInt(EggManager.HAS_EGG, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public int Level() => _data.GetLevel();

    [Benchmark]
    public int EggState() => _data.GetInt(EggManager.HAS_EGG);
}
