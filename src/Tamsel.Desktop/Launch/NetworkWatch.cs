using System.Net.NetworkInformation;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// The system's network state, asked on a worker every <c>period</c> and answered at once from the last reply:
/// asking means reading several system files, milliseconds a frame cannot spare. Says reachable until the first
/// reply, and keeps the last state when the system cannot tell (saying so in the debug log). One question at a
/// time: the next is asked a period after the last reply.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly Func<bool> _ask;
    private readonly TimeSpan _period;
    private readonly Log _log;
    private readonly Timer _timer;
    private volatile bool _available = true;

    public NetworkWatch(TimeSpan period, Log log, Func<bool>? ask = null)
    {
        _log = log;
        _ask = ask ?? NetworkInterface.GetIsNetworkAvailable;
        _period = period;
        // Armed once stored: the first question, asked at once, re-arms the timer through the field.
        _timer = new Timer(_ => Poll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    public bool IsAvailable() => _available;

    /// <summary>Stops asking, and waits for a question under way: its answer must not reach a log closed after this.</summary>
    public void Dispose()
    {
        using var finished = new ManualResetEvent(false);
        if (_timer.Dispose(finished))
            finished.WaitOne();
    }

    private void Poll()
    {
        try
        {
            _available = _ask();
        }
        catch (NetworkInformationException error)
        {
            _log.Debug($"The network state could not be read ({error.Message}); keeping the last one.");
        }
        try
        {
            _timer.Change(_period, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
