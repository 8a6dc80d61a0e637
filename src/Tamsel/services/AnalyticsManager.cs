/*
 * Collects one session at a time in _appData and posts it as JSON when the session ends. Game
 * starts, finishes and counted events go through GetSession, which opens a session on demand, so
 * they may arrive before OnStart has read the device facts. Frame counts come from OnUpdate, while
 * pause, resume and quit drive SessionEnd and SessionStart. SessionEnd completes the record, posts
 * it unless the player refused analytics, and only then drops it, so the next session starts
 * empty.
 */
using System.Text.Json;
using Tamsel.Platform.Core;
using Tamsel.Platform.Device;

namespace Tamsel.Ovrel;

/// <summary>
/// The analytics session record: the device and the game, and per session the games started, won and
/// lost with their playtimes, the counted advertisement events and the frame rate. A session ends, and
/// its record is posted, when the application is paused or quits; a resume opens a new one.
/// </summary>
public sealed class AnalyticsManager : BaseManager
{
    public const string SESSION_PATH = "analytics/session";

#pragma warning disable CA2211 // A debugging switch, class-wide by design.
    public static bool SHOW_DEBUG;
#pragma warning restore CA2211

    private bool _onStart;
    private AppData _appData = new();
    private GameData? _gameD;
    /// <summary>
    /// Engine time in seconds at which the current game started, not a duration; GetPlaytime turns
    /// it into elapsed milliseconds. _sessionPlaytime works the same way for the session.
    /// </summary>
    private float _gamePlaytime;
    private float _sessionPlaytime;
    private float _fpsTime;
    private int _fpsNb;

    public void OnGameStarted(int level)
    {
        // A game still open here was not finished: it keeps its START status and only gets its
        // playtime. This must come before _gamePlaytime is overwritten below, or the old game
        // would be measured from the new start.
        if (_gameD is not null)
            _gameD.playtime = GetPlaytime(_gamePlaytime);
        _gameD = new GameData { level = level };
        _gamePlaytime = Engine.Time.Time;
        var session = GetSession();
        session.games.Add(_gameD);
        session.nb_start++;
        DebugSession();
    }

    public void OnGameFinished(bool win, float score)
    {
        if (_gameD is null)
            return;
        var session = GetSession();
        _gameD.score = score;
        _gameD.playtime = GetPlaytime(_gamePlaytime);
        // Moves the game from started to won or lost, so nb_start is the number of games without a
        // result: after three starts, one win and one loss it is 1.
        session.nb_start--;
        if (win)
        {
            _gameD.status = GameData.WIN;
            session.nb_win++;
        }
        else
        {
            _gameD.status = GameData.LOSE;
            session.nb_lose++;
        }
        _gameD = null;
        DebugSession();
    }

    public void InterstitialShow() => AddEvent("interstitial_show");

    public void InterstitialClick() => AddEvent("interstitial_click");

    public void RewardedShow() => AddEvent("rewarded_show");

    public void RewardedClick() => AddEvent("rewarded_click");

    public void BannerShow() => AddEvent("banner_show");

    public void BannerClick() => AddEvent("banner_click");

    public void AddEvent(string key)
    {
        var events = GetSession().events;
        events[key] = events.GetValueOrDefault(key) + 1;
        DebugSession();
    }

    public SessionData GetSession()
    {
        if (_appData.session is null)
        {
            _appData.session = new SessionData { key = RandomGuid.Next().ToString("D") };
            _sessionPlaytime = Engine.Time.Time;
        }
        return _appData.session;
    }

    public void SessionStart()
    {
        if (_appData.session is not null)
            return;
        GetSession();
        DebugSession();
    }

    public void SessionEnd()
    {
        var session = _appData.session;
        if (session is null)
            return;
        session.playtime = GetPlaytime(_sessionPlaytime);
        // Frames per unscaled second as counted by OnUpdate, e.g. 1500 frames in 30 s give 50; 0
        // while no frame time has been counted, which avoids a division by zero.
        session.fps = _fpsTime > 0f ? (int)Math.Round(_fpsNb / (double)_fpsTime, MidpointRounding.ToEven) : 0;
        session.app_tracking_status = "";
        session.push_notif_status = "";
        // A last game without a playtime yet is measured up to now; one already closed with a
        // playtime keeps it.
        if (session.games.Count > 0 && session.games[^1].playtime == 0)
            session.games[^1].playtime = GetPlaytime(_gamePlaytime);
        // Post and DebugSession serialise _appData.session, so both must run before it is cleared.
        // Clearing _gameD as well makes a later OnGameFinished return early instead of changing
        // the next session's counts.
        Post();
        DebugSession();
        _appData.session = null;
        _gameD = null;
    }

    /// <summary>Milliseconds of game time since <paramref name="t"/>, truncated.</summary>
    public int GetPlaytime(float t) => (int)((Engine.Time.Time - (double)t) * 1000.0);

    public string GetAppJson() => JsonSerializer.Serialize(_appData, CompactJson.TypeInfo<AppData>());

    public string GetSessionJson() => JsonSerializer.Serialize(_appData.session, CompactJson.TypeInfo<SessionData?>());

    public void DebugSession()
    {
        if (SHOW_DEBUG)
            Engine.Log.Info("DebugSession " + kelManager.requestManager?.Masked(GetSessionJson()));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Engine.ApplicationPauseChanged += OnApplicationPause;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // A game or event before this point has already opened a session in the default record; it
        // is carried over, and SessionStart opens one only if there is none.
        var early = _appData.session;
        _appData = NewAppData();
        _appData.session = early;
        SessionStart();
        _onStart = true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        _fpsTime += Engine.Time.UnscaledDeltaTime;
        _fpsNb++;
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        SessionEnd();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Engine.ApplicationPauseChanged -= OnApplicationPause;
    }

    private void OnApplicationPause(bool paused)
    {
        // Until OnStart has filled in the device and game fields, a pause must not post the
        // record.
        if (!_onStart)
            return;
        if (paused)
            SessionEnd();
        else
            SessionStart();
    }

    private AppData NewAppData()
    {
        var device = DeviceFacts.Of(Engine);
        return new AppData
        {
            device_key = device.UniqueIdentifier,
            device_advertising_id = device.UniqueIdentifier,
            device_model = device.Model,
            device_os_version = device.OperatingSystem,
            device_memory_size = device.MemoryMegabytes,
            device_processor_count = device.ProcessorCount,
            device_processor_frequency = device.ProcessorFrequencyMegahertz,
            device_processor_type = device.ProcessorType,
            game_key = kelManager.kelConfig.gameKelId,
            game_version = device.ApplicationVersion,
            game_ab_testing = kelManager.abTestingManager?.GetPlayerSample() ?? "",
        };
    }

    private void Post()
    {
        var requests = kelManager.requestManager;
        if (requests is null)
            return;
        if (kelManager.dataManager?.GetGdprAnalytics() == false)
        {
            Engine.Log.Info("[ANALYTICS] session not sent: the player refused analytics");
            return;
        }
        requests.SendPost(requests.GetUrlEmpty(SESSION_PATH), GetAppJson(), null);
    }
}
