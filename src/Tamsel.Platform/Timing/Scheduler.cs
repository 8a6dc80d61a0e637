/*
 * Keeps waiting calls in one list shared by all components, and mirrors them in their owner's
 * DelayedCalls so that they can be found by owner. Schedule adds a call to both; the cancelling
 * methods only clear its pending flag. RunDue takes cancelled and due calls out of both lists,
 * then runs the due ones in order of due time. It reads the engine clock, so it finds new work
 * only once the clock has moved on to a later frame.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Timing;

/// <summary>
/// Delayed calls and named invocations of components, in game or real time. A call never runs in the
/// frame that scheduled it, so a delay of 0 runs on the next frame.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>
    /// List.Sort is not stable and RunDue shuffles the waiting list as it removes, so equal due
    /// times need the sequence number to run in the order they were scheduled.
    /// </summary>
    private static readonly Comparison<DelayedCall> ByDueThenSequence = (a, b) =>
    {
        int byDue = a.Due.CompareTo(b.Due);
        return byDue != 0 ? byDue : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly Engine _engine;
    private readonly List<DelayedCall> _waiting = [];
    private readonly List<DelayedCall> _due = [];
    private long _sequence;

    public Scheduler(Engine engine) => _engine = engine;

    public int Count => _waiting.Count;

    /// <param name="reuse">A call of <paramref name="owner"/> that is over (run or dropped and out of the lists), armed again instead of making a new one.</param>
    public DelayedCall Schedule(Component owner, float delay, Action action, bool realTime, string? name, DelayedCall? reuse = null)
    {
        var clock = _engine.Time;
        double now = realTime ? clock.RealTimeExact : clock.TimeExact;
        // A negative delay counts as 0; at time 2.0 a delay of 0.5 gives a due time of 2.5.
        double due = now + Math.Max(0f, delay);
        DelayedCall call;
        // A cancelled call stays in the lists until RunDue sweeps it, so not being pending is not
        // enough: arming it again then would list it twice.
        if (reuse is { IsPending: false, IsScheduled: false } && reuse.Owner == owner)
        {
            reuse.Arm(due, realTime, action, name, clock.FrameCount, _sequence++);
            call = reuse;
        }
        else
        {
            call = new DelayedCall(owner, due, realTime, action, name, clock.FrameCount, _sequence++);
        }
        // The caller still gets a call object, but one that is over and in no list, so cancelling
        // it later does nothing.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            call.Finish();
            _engine.Log.Debug($"Delayed call on inactive {owner} was dropped.");
            return call;
        }
        call.IsScheduled = true;
        _waiting.Add(call);
        (owner.State.DelayedCalls ??= []).Add(call);
        return call;
    }

    /// <summary>Calls <paramref name="owner"/>'s own parameterless method <paramref name="methodName"/> after a delay of game time.</summary>
    public void ScheduleNamed(Component owner, string methodName, float delay)
    {
        var last = owner.State.LastNamedCall;
        var reuse = last is { IsPending: false, IsScheduled: false } && last.Name == methodName ? last : null;
        // A reused call brings its bound action along, which saves looking the method up by name
        // again.
        var action = reuse?.Action ?? _engine.Types.Method(owner.GetType(), methodName, owner);
        owner.State.LastNamedCall = Schedule(owner, delay, action, realTime: false, methodName, reuse);
    }

    public void CancelNamed(Component owner, string? name)
    {
        var calls = owner.State.DelayedCalls;
        if (calls is null)
            return;
        // A null name cancels every named call, while unnamed ones are left alone. Only flags
        // change here, so the list is not modified while it is enumerated.
        foreach (var call in calls)
        {
            if (call.Name is not null && (name is null || call.Name == name))
                call.Cancel();
        }
    }

    public bool IsInvoking(Component owner, string name)
    {
        var calls = owner.State.DelayedCalls;
        if (calls is null)
            return false;
        foreach (var call in calls)
        {
            // The pending test matters because cancelled calls remain in this list until the next
            // RunDue.
            if (call.IsPending && call.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>Drops the unnamed delayed calls of a component whose object went inactive.</summary>
    public void DropDelayedCalls(Component owner)
    {
        var calls = owner.State.DelayedCalls;
        if (calls is null)
            return;
        foreach (var call in calls)
        {
            if (call.Name is null)
                call.Cancel();
        }
    }

    public void DropAll(Component owner)
    {
        var calls = owner.State.DelayedCalls;
        if (calls is null)
            return;
        foreach (var call in calls)
            call.Cancel();
    }

    public void RunDue()
    {
        var clock = _engine.Time;
        // Going backwards makes the swap removal work: the last element, moved into the gap, has
        // already been checked.
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var call = _waiting[i];
            // The frame test holds back a delay of 0: scheduled in frame 10, its due time is
            // already reached, but it runs in frame 11 at the earliest.
            bool isDue = call.Frame < clock.FrameCount && call.Due <= (call.RealTime ? clock.RealTimeExact : clock.TimeExact);
            if (!call.IsPending || isDue)
            {
                _waiting[i] = _waiting[^1];
                _waiting.RemoveAt(_waiting.Count - 1);
                call.Owner.State.DelayedCalls?.Remove(call);
                // A due call keeps IsScheduled set until its turn comes, so it cannot be armed
                // again while it sits in the due list.
                if (call.IsPending)
                    _due.Add(call);
                else
                    call.IsScheduled = false;
            }
        }
        if (_due.Count == 0)
            return;
        _due.Sort(ByDueThenSequence);
        foreach (var call in _due)
        {
            call.IsScheduled = false;
            // An action run earlier in this pass may have cancelled this call or destroyed its
            // owner.
            if (!call.IsPending || call.Owner.IsDestroyed)
                continue;
            // With both flags cleared before the action runs, a method that schedules itself again
            // by name can re-arm this same object; it then joins the waiting list, not the one
            // being enumerated.
            call.Finish();
            try
            {
                call.Action();
            }
            catch (Exception error)
            {
                _engine.ReportError(error, call.Owner);
            }
        }
        _due.Clear();
    }
}
