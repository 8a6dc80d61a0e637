using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;

namespace Tamsel.Benchmarks.Soak;

/// <summary>
/// 500 levels started, won and left for home in one process (the map rebuilt each time): the live heap after
/// a full collection at the end against the one after the first 10 returns. The figures and their ratio are
/// written to the benchmark's log; the method's result is the end heap in per mille of the early one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class ReturnsHomeBenchmark
{
    private const int Returns = 500;
    private const int EarlyReturns = 10;

    private TestHost _host = null!;

    [IterationSetup]
    public void StartFreshGame()
    {
        _host = new TestHost(seed: 1);
        string root = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The content folder was not found.");
        TamselGame.Start(_host.Engine, root);
        _host.RunFrames(1);
    }

    [IterationCleanup]
    public void Close() => _host.Dispose();

    [Benchmark]
    public long FiveHundredReturnsHome()
    {
        long early = 0;
        for (int i = 1; i <= Returns; i++)
        {
            PlayAndReturnHome();
            if (i == EarlyReturns)
                early = GC.GetTotalMemory(forceFullCollection: true);
        }
        long end = GC.GetTotalMemory(forceFullCollection: true);
        long perMille = end * 1000 / early;
        Console.WriteLine($"// live heap after {EarlyReturns} returns home: {early / 1024} KB, after {Returns}: {end / 1024} KB ({perMille / 10.0:F1} %)");
        return perMille;
    }

    private void PlayAndReturnHome()
    {
        var game = KelBehaviour.GAME!;
        game.state = Game.States.Playing;
        _host.RunFrames(2);
        game.state = Game.States.Win;
        game.state = Game.States.Home;
        _host.RunFrames(2);
    }
}
