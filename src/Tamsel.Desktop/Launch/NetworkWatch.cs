using System.Net.NetworkInformation;

namespace Tamsel.Desktop.Launch;

/// <summary>
/// The system's network state, asked on a worker every <c>period</c> and answered at once from the last reply:
/// asking means reading several system files, milliseconds a frame cannot spare. Says reachable until the first
/// reply, and keeps the last state when the system cannot tell. One question at a time: the next is asked a period
/// after the last reply.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly Func<bool> _ask;
    private readonly TimeSpan _period;
    private readonly Timer _timer;
    private volatile bool _available = true;

    public NetworkWatch(TimeSpan period, Func<bool>? ask = null)
    {
        _ask = ask ?? NetworkInterface.GetIsNetworkAvailable;
        _period = period;
        _timer = new Timer(_ => Poll(), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    public bool IsAvailable() => _available;

    public void Dispose() => _timer.Dispose();

    private void Poll()
    {
        try
        {
            _available = _ask();
        }
        catch (NetworkInformationException)
        {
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
