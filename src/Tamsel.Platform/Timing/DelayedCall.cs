using Tamsel.Platform.Components;

namespace Tamsel.Platform.Timing;

/// <summary>A call waiting for its time. Cancelling it before it runs drops it; after, it does nothing.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, double due, bool realTime, Action action, string? name, long frame, long sequence)
    {
        Owner = owner;
        Due = due;
        RealTime = realTime;
        Action = action;
        Name = name;
        Frame = frame;
        Sequence = sequence;
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsPending { get; private set; } = true;

    internal double Due { get; }

    internal bool RealTime { get; }

    internal Action Action { get; }

    internal long Frame { get; }

    internal long Sequence { get; }

    public void Cancel() => IsPending = false;

    internal void Finish() => IsPending = false;
}
