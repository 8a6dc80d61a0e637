using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>
/// Network reachability, per engine: never reachable when the engine setting "offline" is "1"; otherwise
/// reachable until the system's network state says otherwise. Reading that state means reading system files,
/// which a frame cannot spare, so the host looks at it off the frame, every <see cref="SystemPollSeconds"/>,
/// and tells each change through <see cref="ReportSystemState"/>, from any thread: the next read of
/// <see cref="IsReachable"/> sees it.
/// </summary>
public sealed class Network
{
    public const string OfflineSetting = "offline";

    /// <summary>How often a host looks at the system's network state.</summary>
    public const float SystemPollSeconds = 2f;

    private const int NoReport = -1;

    private readonly bool _offline;
    private bool _reachable;
    private int _reported = NoReport;

    private Network(Engine engine)
    {
        _offline = engine.Options.Settings.TryGetValue(OfflineSetting, out string? offline) && offline == "1";
        _reachable = !_offline;
    }

    public static Network Of(Engine engine) => engine.Service(static e => new Network(e));

    /// <summary>Whether the network can be reached; set, it holds until the next report.</summary>
    public bool IsReachable
    {
        get
        {
            int reported = Interlocked.Exchange(ref _reported, NoReport);
            if (reported != NoReport)
                _reachable = reported == 1;
            return _reachable;
        }
        set
        {
            Interlocked.Exchange(ref _reported, NoReport);
            _reachable = value;
        }
    }

    /// <summary>The system's network state as the host last found it, from any thread; an offline engine ignores it.</summary>
    public void ReportSystemState(bool reachable)
    {
        if (!_offline)
            Volatile.Write(ref _reported, reachable ? 1 : 0);
    }
}
