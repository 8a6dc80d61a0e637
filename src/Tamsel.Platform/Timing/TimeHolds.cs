namespace Tamsel.Platform.Timing;

/// <summary>
/// Named reasons for game time to stand still (the pause menu, an advertisement on screen…). Each owner
/// takes and lets go of its own hold, so holds may start and end in any order: time runs again only
/// when the last one is let go, and the chosen <see cref="GameClock.TimeScale"/> is never overwritten.
/// </summary>
public sealed class TimeHolds
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    public bool Any => _held.Count > 0;

    public bool IsHeld(string name) => _held.Contains(name);

    /// <summary>Takes or lets go of the hold <paramref name="name"/>; taking one already taken changes nothing.</summary>
    public void Set(string name, bool held)
    {
        if (held)
            _held.Add(name);
        else
            _held.Remove(name);
    }
}
