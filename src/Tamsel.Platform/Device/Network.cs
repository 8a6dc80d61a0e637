using System.Net.NetworkInformation;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Device;

/// <summary>
/// Network reachability, per engine: never reachable when the engine setting "offline" is "1"; otherwise
/// reachable unless the system's network state, once <see cref="UseSystemState"/> has been called, says no
/// usable network interface is up. The system is asked at most every <see cref="SystemPollSeconds"/> of
/// real time, however often the state is read.
/// </summary>
public sealed class Network
{
    public const string OfflineSetting = "offline";

    public const float SystemPollSeconds = 2f;

    private readonly Engine _engine;
    private readonly bool _offline;
    private Func<bool>? _systemState;
    private bool _reachable;
    private float _nextPoll;

    private Network(Engine engine)
    {
        _engine = engine;
        _offline = engine.Options.Settings.TryGetValue(OfflineSetting, out string? offline) && offline == "1";
        _reachable = !_offline;
    }

    public static Network Of(Engine engine) => engine.Service(static e => new Network(e));

    public bool IsReachable
    {
        get
        {
            PollSystem();
            return _reachable;
        }
        set => _reachable = value;
    }

    /// <summary>Follows the system's network state from now on: <paramref name="state"/>, by default whether any network interface other than loopback is up.</summary>
    public void UseSystemState(Func<bool>? state = null)
    {
        _systemState = state ?? NetworkInterface.GetIsNetworkAvailable;
        _nextPoll = _engine.Time.RealTime;
    }

    private void PollSystem()
    {
        if (_systemState is null || _offline || _engine.Time.RealTime < _nextPoll)
            return;
        _nextPoll = _engine.Time.RealTime + SystemPollSeconds;
        try
        {
            _reachable = _systemState();
        }
        catch (NetworkInformationException e)
        {
            _engine.Log.Debug($"The network state could not be read ({e.Message}); keeping the last one.");
        }
    }
}
