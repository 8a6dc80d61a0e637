using Tamsel.Platform.Logging;

namespace Tamsel.Platform.Core;

public sealed class EngineOptions
{
    /// <summary>Folder of the save and the log; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Writer for the console side of the log; standard error when null.</summary>
    public TextWriter? Console { get; init; }

    /// <summary>When set, an exception thrown by a component hook is rethrown after being logged (tests).</summary>
    public bool ThrowOnComponentError { get; init; }

    /// <summary>Named values from the command line that game services read (for example a forced A/B sample).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>Milliseconds since the Unix epoch; the system clock unless a test fixes it.</summary>
    public Func<long> WallClock { get; init; } = Core.WallClock.SystemUnixMilliseconds;

    /// <summary>
    /// A full collection of the runtime, run at the end of a frame in which the game asked for one
    /// (<see cref="Engine.RequestGarbageCollection"/>); null runs nothing, as tests and benchmarks want.
    /// </summary>
    public Action? CollectGarbage { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 1170;
}
