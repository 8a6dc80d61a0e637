using Tamsel.Platform.Components;

namespace Tamsel.Platform.Timing;

/// <summary>A call waiting for its time. Cancelling it before it runs drops it; after, it does nothing.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, double due, bool realTime, Action action, string? name, long frame, long sequence)
    {
        Owner = owner;
        Arm(due, realTime, action, name, frame, sequence);
    }

    public Component Owner { get; }

    public string? Name { get; private set; }

    public bool IsPending { get; private set; }

    internal double Due { get; private set; }

    internal bool RealTime { get; private set; }

    internal Action Action { get; private set; }

    internal long Frame { get; private set; }

    internal long Sequence { get; private set; }

    /// <summary>In the scheduler's lists: waiting, or due in the pass that is running now.</summary>
    internal bool IsScheduled { get; set; }

    public void Cancel() => IsPending = false;

    internal void Finish() => IsPending = false;

    /// <summary>Makes this a pending call of <paramref name="action"/> again, as if just made.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Action))]
    internal void Arm(double due, bool realTime, Action action, string? name, long frame, long sequence)
    {
        Due = due;
        RealTime = realTime;
        Action = action;
        Name = name;
        Frame = frame;
        Sequence = sequence;
        IsPending = true;
    }
}
