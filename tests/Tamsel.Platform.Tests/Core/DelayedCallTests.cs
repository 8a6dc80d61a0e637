/*
 * Checks the two kinds of deferred work on a component: delegates, which hand back a
 * `DelayedCall`, and methods invoked by name. The tests queue work on a `Counter`, advance the
 * `TestHost` by frames or seconds and read the count. Actions in one test mostly add different
 * amounts, such as 1, 10 and 100, so the sum tells which of them ran. The two kinds differ in how
 * they are cancelled and in what deactivation does to them.
 */
using Tamsel.Platform.Testing;
using Tamsel.Platform.Timing;

namespace Tamsel.Platform.Tests.Core;

public class DelayedCallTests
{
    [Fact]
    public void ZeroDelayRunsOnTheNextFrameNeverInsideTheCallThatStartedIt()
    {
        using var host = new TestHost();
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        counter.Invoke(0f, () => counter.count++);
        Assert.Equal(0, counter.count);
        host.RunFrames(1);
        Assert.Equal(1, counter.count);

        // The outer call runs in the first frame and queues the inner one, which must wait for the
        // second. The count therefore stays at 1 and then reaches 11.
        counter.Invoke(0f, () => counter.Invoke(0f, () => counter.count += 10));
        host.RunFrames(1);
        Assert.Equal(1, counter.count);
        host.RunFrames(1);
        Assert.Equal(11, counter.count);
    }

    [Fact]
    public void GameTimeCallsWaitUnderTimeScaleZeroAndRealTimeCallsDoNot()
    {
        using var host = new TestHost(frameDelta: 0.1f);
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        counter.Invoke(0.25f, () => counter.count += 1);
        counter.Invoke(0.25f, () => counter.count += 100, realTime: true);
        host.Engine.Time.TimeScale = 0f;

        // Ten frames of 0.1 s pass the 0.25 s delay in real time, while game time stands still.
        host.RunFrames(10);
        Assert.Equal(100, counter.count);

        host.Engine.Time.TimeScale = 1f;
        // Game time reaches 0.2 s after two frames, still short of 0.25, and 0.3 s after the
        // third.
        host.RunFrames(2);
        Assert.Equal(100, counter.count);
        host.RunFrames(1);
        Assert.Equal(101, counter.count);
    }

    [Fact]
    public void CancellingBeforeRunsNothingAndAfterDoesNothing()
    {
        using var host = new TestHost();
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        var cancelled = counter.Invoke(0.1f, () => counter.count += 1);
        var fired = counter.Invoke(0f, () => counter.count += 10);
        cancelled.Cancel();
        host.RunSeconds(0.5f);
        // The call has already run, so cancelling it now must neither throw nor undo its effect.
        fired.Cancel();
        host.RunFrames(1);

        Assert.Equal(10, counter.count);
        Assert.False(fired.IsPending);
    }

    [Fact]
    public void ACallThatIsOverIsArmedAgainAndOneStillPendingIsLeftAlone()
    {
        using var host = new TestHost();
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        var call = counter.Invoke(0f, () => counter.count += 1);
        // Lets the call finish, because only a call that is over can be armed again.
        host.RunFrames(1);

        var again = counter.Invoke(0.1f, () => counter.count += 10, reuse: call);
        // `again` is still pending, so a new call is made and the waiting one keeps its own action
        // and delay.
        var other = counter.Invoke(0f, () => counter.count += 100, reuse: again);
        Assert.Same(call, again);
        Assert.NotSame(again, other);
        host.RunFrames(1);
        // 1 from the first run and 100 from `other`; the rearmed call adds its 10 later.
        Assert.Equal(101, counter.count);
        host.RunSeconds(0.2f);
        Assert.Equal(111, counter.count);
        Assert.False(again.IsPending);
    }

    /// <summary>
    /// Both calls are due in the same frame, and the first cancels the second and offers it for
    /// reuse. If the same object were armed again on the spot, the running frame could still reach
    /// it and fire the new action a second early.
    /// </summary>
    [Fact]
    public void ACallCancelledWhileDueInThisFrameIsNotArmedAgainInPlace()
    {
        using var host = new TestHost();
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        // Declared ahead because the first action uses it; the lambda reads the variable when it
        // runs, by which time it is set.
        DelayedCall? second = null;
        counter.Invoke(0f, () =>
        {
            second!.Cancel();
            counter.Invoke(1f, () => counter.count += 100, reuse: second);
        });
        second = counter.Invoke(0f, () => counter.count += 1);

        host.RunFrames(1);
        // Neither the cancelled action nor its replacement has run; the replacement is due after
        // one second.
        Assert.Equal(0, counter.count);
        host.RunSeconds(1.1f);
        Assert.Equal(100, counter.count);
    }

    [Fact]
    public void ANamedInvocationInvokesItselfAgainAndAnotherNameRunsItsOwnMethod()
    {
        using var host = new TestHost();
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.BumpEveryFrame), 0f);
        host.RunFrames(5);
        Assert.Equal(5, counter.count);

        // `BumpEveryFrame` queues itself on each run, so it has to be cancelled before `Bump` can
        // be counted alone.
        counter.CancelInvoke();
        host.RunFrames(1);
        counter.Invoke(nameof(Counter.Bump), 0f);
        host.RunFrames(3);
        // `Bump` runs once in three frames: 5 + 1 = 6.
        Assert.Equal(6, counter.count);
    }

    [Fact]
    public void DeactivationDropsDelayedCallsButKeepsNamedInvocations()
    {
        using var host = new TestHost();
        var obj = host.Engine.Scene.CreateObject("o");
        var counter = obj.AddComponent<Counter>();
        counter.Invoke(0.05f, () => counter.count += 100);
        counter.Invoke(nameof(Counter.Bump), 0.05f);

        obj.SetActive(false);
        host.RunSeconds(0.2f);
        // Only the named `Bump` ran. A surviving delegate would have added 100.
        Assert.Equal(1, counter.count);
        Assert.Equal(0, host.Engine.PendingDelayedCallCount);
    }

    [Fact]
    public void CallsStartedOnAnInactiveObjectAreDropped()
    {
        using var host = new TestHost();
        var obj = host.Engine.Scene.CreateObject("o");
        var counter = obj.AddComponent<Counter>();
        obj.SetActive(false);

        // The caller still gets a call object back, but one that is not pending, and activating
        // the object later does not revive it.
        var call = counter.Invoke(0f, () => counter.count++);
        obj.SetActive(true);
        host.RunFrames(2);

        Assert.False(call.IsPending);
        Assert.Equal(0, counter.count);
    }

    [Fact]
    public void NamedInvocationsCancelByNameOrAll()
    {
        using var host = new TestHost();
        var counter = host.Engine.Scene.CreateObject("o").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Bump), 0.1f);
        counter.Invoke(nameof(Counter.Bump), 0.2f);
        Assert.True(counter.IsInvoking(nameof(Counter.Bump)));

        // Cancels both invocations queued under this name.
        counter.CancelInvoke(nameof(Counter.Bump));
        Assert.False(counter.IsInvoking(nameof(Counter.Bump)));
        counter.Invoke(nameof(Counter.Bump), 0.1f);
        counter.Invoke(0.1f, () => counter.count += 10);
        // Without a name it clears the named invocations only, so the delegate still adds its 10.
        counter.CancelInvoke();
        host.RunSeconds(0.5f);

        Assert.Equal(10, counter.count);
        // An unknown name fails when it is queued, not when the delay runs out.
        Assert.Throws<MissingMethodException>(() => counter.Invoke("NoSuchMethod", 0f));
    }
}
