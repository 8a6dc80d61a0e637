using Tamsel.Platform.Timing;

namespace Tamsel.Platform.Components;

/// <summary>Where a component stands in its lifecycle; owned by the engine's lifecycle bookkeeping.</summary>
internal sealed class ComponentState
{
    public bool Created;
    public bool Started;
    public bool StartPending;
    public bool Registered;
    public readonly int[] Slots = [-1, -1, -1];
    public List<DelayedCall>? DelayedCalls;

    /// <summary>The latest named invocation, armed again by the next one of the same method once it is over.</summary>
    public DelayedCall? LastNamedCall;
}
