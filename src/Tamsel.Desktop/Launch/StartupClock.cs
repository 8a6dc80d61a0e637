using System.Diagnostics;

namespace Tamsel.Desktop.Launch;

internal static class StartupClock
{
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
