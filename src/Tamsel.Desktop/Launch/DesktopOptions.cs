using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>What the command line asked for, before folders are checked.</summary>
internal sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>Null: fit the screen.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Null: a fresh seed for every run (logged, so a run can be repeated).</summary>
    public int? Seed { get; init; }

    /// <summary>Null: run until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public string? AutoplayReport { get; init; }

    public bool Mute { get; init; }

    public bool ResetProgress { get; init; }

    public string? Language { get; init; }

    public bool Offline { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public string? ContentDirectory { get; init; }

    public string? AbSample { get; init; }

    /// <summary>The fixed moment the game is put at, for pictures of it (see <c>ScreenMoment</c>).</summary>
    public string? Moment { get; init; }

    /// <summary>Draws the built-in benchmark scene instead of the game (for measuring the drawing).</summary>
    public bool BenchScene { get; init; }

    /// <summary>Runs raylib alone over the benchmark scene's meshes instead of the game (the yardstick for the drawing's cost).</summary>
    public bool BenchBare { get; init; }
}
