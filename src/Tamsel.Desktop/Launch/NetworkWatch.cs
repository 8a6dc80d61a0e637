using System.Net.NetworkInformation;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// The system's network state, asked on a worker every <c>period</c>: asking means reading several system files,
/// milliseconds a frame cannot spare. Each answer that differs from the last goes to <c>changed</c> at once, on
/// the worker; the state counts as reachable before the first answer. When the system cannot tell, the last state
/// stands (the debug log says so). One question at a time: the next is asked a period after the last reply.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly Func<bool> _ask;
    private readonly Action<bool> _changed;
    private readonly TimeSpan _period;
    private readonly Log _log;
    private readonly Timer _timer;
    private bool _available = true;

    public NetworkWatch(TimeSpan period, Log log, Action<bool> changed, Func<bool>? ask = null)
    {
        _log = log;
        _changed = changed;
        _ask = ask ?? NetworkInterface.GetIsNetworkAvailable;
        _period = period;
        // Armed once stored: the first question, asked at once, re-arms the timer through the field.
        _timer = new Timer(_ => Poll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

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
            bool available = _ask();
            if (available != _available)
            {
                _available = available;
                _changed(available);
            }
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
