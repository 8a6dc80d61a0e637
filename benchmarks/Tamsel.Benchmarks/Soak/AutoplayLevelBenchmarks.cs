using BenchmarkDotNet.Attributes;
using Tamsel.Platform.Content;
using Tamsel.Platform.Testing;

namespace Tamsel.Benchmarks.Soak;

/// <summary>
/// Headless play by the bot from a fresh data directory, 1/60 s frames: the wall time of the first level
/// (the first map won) and of the first three levels in a row. Levels per minute = 60 s / (time / levels).
/// </summary>
[MemoryDiagnoser]
public class AutoplayLevelBenchmarks
{
    private const int MaxFrames = 60 * 60 * 5;

    private string _directory = "";
    private TestHost _host = null!;

    [IterationSetup]
    public void StartFreshGame()
    {
        _directory = Path.Combine(Path.GetTempPath(), "tamsel-soak-" + Guid.NewGuid().ToString("N"));
        _host = new TestHost(seed: 1, _directory, settings: new Dictionary<string, string> { [Tamsel.Autoplay.AutoplayStart.SETTING] = "1" });
        string root = ContentRoot.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The content folder was not found.");
        TamselGame.Start(_host.Engine, root);
        _host.RunFrames(1);
    }

    [IterationCleanup]
    public void Close()
    {
        _host.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public long FirstLevel() => PlayUntilLevel(2);

    [Benchmark]
    public long FirstThreeLevels() => PlayUntilLevel(4);

    private long PlayUntilLevel(int level)
    {
        long start = _host.Engine.Time.FrameCount;
        if (!_host.RunUntil(() => KelBehaviour.DATAMANAGER!.GetLevel() >= level, MaxFrames))
            throw new InvalidOperationException($"The bot did not reach level {level} within {MaxFrames} frames.");
        return _host.Engine.Time.FrameCount - start;
    }
}
