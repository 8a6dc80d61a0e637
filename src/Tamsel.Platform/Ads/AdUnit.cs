using Tamsel.Platform.Events;

namespace Tamsel.Platform.Ads;

/// <summary>
/// One format of the network (interstitial, rewarded or banner): its unit id, its load state and the
/// events it raises. Banner units raise only <see cref="Loaded"/>, <see cref="LoadFailed"/> and <see cref="Clicked"/>.
/// </summary>
public sealed class AdUnit
{
    internal AdUnit(AdFormat format) => Format = format;

    public AdFormat Format { get; }

    public string AdUnitId { get; internal set; } = "";

    public AdUnitState State { get; internal set; } = AdUnitState.Empty;

    public bool IsReady => State == AdUnitState.Ready;

    /// <summary>Real seconds left before the pending load answers.</summary>
    internal float LoadRemaining { get; set; }

    internal long RequestFrame { get; set; }

    public GameEvent Loaded { get; } = new();

    /// <summary>The load brought no ad; the argument says why.</summary>
    public GameEvent<string> LoadFailed { get; } = new();

    public GameEvent Displayed { get; } = new();

    /// <summary>A show of this unit did not reach the screen; the argument says why. The unit is empty again.</summary>
    public GameEvent<string> DisplayFailed { get; } = new();

    /// <summary>The ad was closed.</summary>
    public GameEvent Hidden { get; } = new();

    public GameEvent Clicked { get; } = new();

    /// <summary>Rewarded units: the ad was watched to its end (raised before <see cref="Hidden"/>).</summary>
    public GameEvent RewardReceived { get; } = new();
}
