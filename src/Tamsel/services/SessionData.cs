namespace Tamsel.Ovrel;

/// <summary>One playing session of the record; members in the order of the posted JSON.</summary>
public sealed class SessionData
{
    public string key = "";

    /// <summary>Games started and not (yet) finished in this session.</summary>
    public int nb_start;
    public int nb_win;
    public int nb_lose;

    /// <summary>Milliseconds, set when the session ends.</summary>
    public int playtime;
    public int fps;
    public string app_tracking_status = "";
    public string push_notif_status = "";
    public Dictionary<string, int> events = [];
    public List<GameData> games = [];
    public List<string> inApps = [];
}
