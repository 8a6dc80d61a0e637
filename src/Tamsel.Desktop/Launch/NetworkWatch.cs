using System.Net.NetworkInformation;
using Tamsel.Platform.Logging;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// The system's network state, asked on a worker every <c>period</c> and at once when the system signals a change of
/// its links or addresses: asking means reading several system files, milliseconds a frame cannot spare. Each answer
/// that differs from the last goes to <c>changed</c> at once, on the worker; the state counts as reachable before the
/// first answer. When the system cannot tell, the last state stands (the debug log says so). One question at a time:
/// the next is asked a period after the last reply, or on the next signal.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly Func<bool> _ask;
    private readonly Action<bool> _changed;
    private readonly TimeSpan _period;
    private readonly Log _log;
    private readonly Timer _timer;
    private readonly Lock _asking = new();
    private readonly bool _followsSystemSignals;
    private bool _available = true;

    /// <param name="ask">The question; the system's by default, whose change signals then also ask it.</param>
    public NetworkWatch(TimeSpan period, Log log, Action<bool> changed, Func<bool>? ask = null)
    {
        _log = log;
        _changed = changed;
        _ask = ask ?? NetworkInterface.GetIsNetworkAvailable;
        _period = period;
        // Armed once stored: the first question, asked at once, re-arms the timer through the field.
        _timer = new Timer(_ => Poll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _followsSystemSignals = ask is null && FollowSystemSignals();
        AskNow();
    }

    /// <summary>Asks at once, on the worker (a question under way answers first); the period restarts from this reply.</summary>
    public void AskNow()
    {
        // Under the question's lock: a signal between a reply and its re-arming would otherwise be put off by a period.
        lock (_asking)
            Arm(TimeSpan.Zero);
    }

    /// <summary>Stops asking, and waits for a question under way: its answer must not reach a log closed after this.</summary>
    public void Dispose()
    {
        if (_followsSystemSignals)
        {
            NetworkChange.NetworkAvailabilityChanged -= OnSystemAvailabilityChanged;
            NetworkChange.NetworkAddressChanged -= OnSystemAddressChanged;
        }
        using var finished = new ManualResetEvent(false);
        if (_timer.Dispose(finished))
            finished.WaitOne();
    }

    /// <returns>False where the system gives no change signals (its listening socket refused, in a sandbox say): the poll alone watches.</returns>
    private bool FollowSystemSignals()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += OnSystemAvailabilityChanged;
            NetworkChange.NetworkAddressChanged += OnSystemAddressChanged;
            return true;
        }
        catch (NetworkInformationException error)
        {
            _log.Debug($"The system's network change signals are not available ({error.Message}); polling only.");
            return false;
        }
    }

    private void OnSystemAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => AskNow();

    private void OnSystemAddressChanged(object? sender, EventArgs e) => AskNow();

    private void Poll()
    {
        // A second signal can re-arm the timer before the callback the first started has run: two callbacks, one question at a time.
        lock (_asking)
        {
            try
            {
                bool available = _ask();
                if (available != _available)
                {
                    _available = available;
                    _log.Debug($"The system reports the network {(available ? "reachable" : "unreachable")}.");
                    _changed(available);
                }
            }
            catch (NetworkInformationException error)
            {
                _log.Debug($"The network state could not be read ({error.Message}); keeping the last one.");
            }
            Arm(_period);
        }
    }

    private void Arm(TimeSpan delay)
    {
        try
        {
            _timer.Change(delay, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
