/*
 * Asks the operating system about the current process: its age in milliseconds and its resident
 * memory in megabytes, rounded down.
 */
using System.Diagnostics;

namespace Tamsel.Desktop.Launch;

internal static class StartupClock
{
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    public static long ResidentMegabytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024 * 1024);
    }
}
