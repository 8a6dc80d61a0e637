namespace Tamsel.Desktop.Tests;

/// <summary>A table of cases that open a real window: skipped when no display is present (run the tests under xvfb-run).</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is not set); run the tests under xvfb-run to include the window tests.";
    }
}
