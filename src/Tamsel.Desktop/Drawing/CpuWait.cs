using System.Globalization;

namespace Tamsel.Desktop.Drawing;

/// <summary>
/// How long this process's threads have run and how long they sat ready but waiting for a CPU taken by other
/// programs, as the kernel counts them (<c>/proc/self/task/*/schedstat</c>); zeros where that is not there.
/// A frame that is slow because the machine is busy shows as waiting; one slow because the work is heavy, as running.
/// </summary>
internal readonly record struct CpuWait(double RunningMilliseconds, double WaitingMilliseconds)
{
    private const string Tasks = "/proc/self/task";

    public static CpuWait Now()
    {
        double running = 0, waiting = 0;
        try
        {
            foreach (string task in Directory.EnumerateDirectories(Tasks))
            {
                string[] fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                if (fields.Length < 2)
                    continue;
                running += long.Parse(fields[0], CultureInfo.InvariantCulture) / 1e6;
                waiting += long.Parse(fields[1], CultureInfo.InvariantCulture) / 1e6;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // A thread that ended while being read, or no such counts on this system: what was read stands.
        }
        return new CpuWait(running, waiting);
    }

    /// <summary>Waiting for a CPU per millisecond of running, from <paramref name="earlier"/> to this.</summary>
    public double WaitShareSince(CpuWait earlier)
    {
        double running = RunningMilliseconds - earlier.RunningMilliseconds;
        return running > 0 ? Math.Max(0, WaitingMilliseconds - earlier.WaitingMilliseconds) / running : 0;
    }
}
