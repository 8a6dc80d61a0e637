using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// The moments of the start-up, from any thread, in milliseconds since the process started; read back as one line
/// once the first frame is drawn, so that the log shows where the time before it went.
/// </summary>
internal static class StartupTimeline
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Moment, string Thread, double Milliseconds)> Moments = [];
    private static long _origin;
    private static double _originSinceProcessStart;
    private static int _mainThread;

    /// <summary>Starts the timeline on the main thread: the process start is read once, here.</summary>
    public static void Begin(string moment)
    {
        lock (Gate)
        {
            _mainThread = Environment.CurrentManagedThreadId;
            _origin = Stopwatch.GetTimestamp();
            _originSinceProcessStart = StartupClock.SinceProcessStart();
            Moments.Clear();
        }
        Mark(moment);
    }

    public static void Mark(string moment)
    {
        long now = Stopwatch.GetTimestamp();
        string thread = Environment.CurrentManagedThreadId == _mainThread ? "main" : "worker";
        lock (Gate)
        {
            if (_origin != 0)
                Moments.Add((moment, thread, _originSinceProcessStart + Stopwatch.GetElapsedTime(_origin, now).TotalMilliseconds));
        }
    }

    /// <summary>The moments so far in the order they happened, e.g. "window open 212 ms (main), game loaded 230 ms (worker)".</summary>
    public static string Summary()
    {
        lock (Gate)
        {
            var line = new StringBuilder();
            foreach (var (moment, thread, milliseconds) in Moments.OrderBy(static m => m.Milliseconds))
                line.Append(CultureInfo.InvariantCulture, $"{(line.Length == 0 ? "" : ", ")}{moment} {milliseconds:0} ms ({thread})");
            return line.ToString();
        }
    }
}
