namespace Tamsel.Desktop.Tests;

/// <summary>
/// A test that opens a real window: skipped when no display is present (run the tests under xvfb-run). With a display, the tests keep a
/// connection to it (see <see cref="DisplayConnection"/>) before the first window test runs.
/// </summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = DisplayConnection.HoldOrSkipReason();
}
