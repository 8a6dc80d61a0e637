using Tamsel.Platform.Core;

namespace Tamsel;

/// <summary>
/// The bolts that have landed and switched themselves off, waiting to fly again: a ranged blow takes one back
/// instead of building a new bolt, so blows in a long fight allocate nothing. A parked bolt destroyed with its
/// map leaves the pool.
/// </summary>
internal sealed class StrikeBoltPool
{
    private readonly List<StrikeBolt> _parked = [];

    public static StrikeBoltPool Of(Engine engine) => engine.Service(static _ => new StrikeBoltPool());

    public StrikeBolt? Take()
    {
        if (_parked.Count == 0)
            return null;
        var bolt = _parked[^1];
        _parked.RemoveAt(_parked.Count - 1);
        return bolt;
    }

    public void Park(StrikeBolt bolt) => _parked.Add(bolt);

    public void Forget(StrikeBolt bolt) => _parked.Remove(bolt);
}
