namespace Tamsel.Desktop.Launch;

/// <summary>The options once checked: folders resolved and created, the seed chosen.</summary>
internal sealed record LaunchSettings(
    DesktopOptions Options,
    string DataDirectory,
    string ContentRoot,
    int Seed)
{
    public WindowSize? Window => Options.Window;

    public int? Frames => Options.Frames;

    /// <summary>Full path of the final screenshot, its folder created.</summary>
    public string? Screenshot { get; init; }
}
