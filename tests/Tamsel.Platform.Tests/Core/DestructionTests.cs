/*
 * Checks when destruction takes effect and what goes with it. `Engine.Destroy` queues the work for
 * the end of the frame or for a later game time, while `DestroyImmediate` acts at once. The tests
 * look at `IsLive`, at the hooks written to a `Journal`, at the delayed work left over, at whether
 * memory can be reclaimed and at the order of a requested collection. `DestroyOnUpdate` makes the
 * request from inside a running frame.
 */
using System.Runtime.CompilerServices;
using Tamsel.Platform.Core;
using Tamsel.Platform.Hosting;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Testing;

namespace Tamsel.Platform.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        using var host = new TestHost();
        var log = new Journal();
        var parent = host.Engine.Scene.CreateObject("parent");
        var child = host.Engine.Scene.CreateObject("child", parent.Transform);
        var killer = parent.AddComponent<DestroyOnUpdate>();
        var childRecorder = child.AddComponent<Recorder>();
        childRecorder.journal = log;
        childRecorder.label = "child";
        var seenAfterDestroyCall = new List<bool>();
        // Runs straight after the `Destroy` call, within the same update, so `true` shows that the
        // request was only queued.
        killer.afterDestroy = () => seenAfterDestroyCall.Add(parent.IsLive());

        host.RunFrames(1);

        Assert.Equal([true], seenAfterDestroyCall);
        Assert.False(parent.IsLive());
        Assert.False(child.IsLive());
        Assert.False(childRecorder.IsLive());
        // Takes what follows the child's late update: the child still finishes its frame and is
        // then disabled before it is destroyed.
        Assert.Equal(["child:disable", "child:destroy"], log.Entries.Skip(log.Entries.IndexOf("child:late") + 1));
        Assert.Empty(host.Engine.Scene.RootTransforms);
    }

    [Fact]
    public void DelayedDestroyHappensAfterItsGameTimeAndImmediateDestroyAtOnce()
    {
        using var host = new TestHost(frameDelta: 0.1f);
        var later = host.Engine.Scene.CreateObject("later");
        var now = host.Engine.Scene.CreateObject("now");

        host.Engine.Destroy(later, 0.35f);
        host.Engine.DestroyImmediate(now);
        Assert.False(now.IsLive());

        // Three frames make 0.3 s, short of 0.35. The five frames at time scale zero add nothing,
        // and one more brings game time to 0.4 s.
        host.RunFrames(3);
        Assert.True(later.IsLive());
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(5);
        Assert.True(later.IsLive());
        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(1);
        Assert.False(later.IsLive());
    }

    [Fact]
    public void DestroyingDropsDelayedCallsAndNamedInvocations()
    {
        using var host = new TestHost();
        var obj = host.Engine.Scene.CreateObject("o");
        var counter = obj.AddComponent<Counter>();
        counter.Invoke(0.1f, () => counter.count++);
        counter.Invoke(nameof(Counter.Bump), 0.1f);

        // Takes effect at the end of the first frame, before either 0.1 s delay has run out.
        host.Engine.Destroy(obj);
        host.RunSeconds(0.5f);

        Assert.Equal(0, counter.count);
        Assert.Equal(0, host.Engine.PendingDelayedCallCount);
    }

    [Fact]
    public void LiveTestIsNullSafeAndFollowsComponentDestruction()
    {
        using var host = new TestHost();
        var obj = host.Engine.Scene.CreateObject("o");
        var counter = obj.AddComponent<Counter>();
        Counter? none = null;

        // Calling this on null gives false instead of throwing, so callers need no null check
        // first.
        Assert.False(none.IsLive());
        Assert.True(counter.IsLive());
        host.Engine.DestroyImmediate(counter);
        Assert.False(counter.IsLive());
        // Destroying a component leaves its object alive; the object merely stops returning it.
        Assert.True(obj.IsLive());
        Assert.Null(obj.GetComponent<Counter>());
    }

    [Fact]
    public void NothingOfADestroyedTreeStaysReachableFromTheEngine()
    {
        using var host = new TestHost();
        var tree = QueueDestructionOfATree(host);
        host.RunFrames(1);

        // The second collection picks up objects that were waiting for their finalizers during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(tree.IsAlive, "the engine still reaches the destroyed tree");
    }

    [Fact]
    public void AnAskedCollectionRunsOnceAtTheEndOfTheFrameAfterItsDestructions()
    {
        var destroyedWhenCollected = new List<bool>();
        SceneObject? level = null;
        // Replaces the real collection with a probe that notes whether the level was already
        // destroyed when it ran.
        using var engine = new Engine(new EngineOptions { CollectGarbage = () => destroyedWhenCollected.Add(level!.IsDestroyed) });
        var host = new HeadlessHost(engine);
        level = engine.Scene.CreateObject("level");
        host.RunFrames(1);

        engine.Destroy(level);
        // Two requests in one frame are answered by a single collection, so the list ends up with
        // one entry after three frames.
        engine.RequestGarbageCollection();
        engine.RequestGarbageCollection();
        Assert.True(engine.IsGarbageCollectionRequested);
        host.RunFrames(3);

        Assert.Equal([true], destroyedWhenCollected);
        Assert.False(engine.IsGarbageCollectionRequested);
    }

    /// <summary>
    /// Kept out of line so that `root` lives in a stack frame that is gone by the time of the
    /// collection. Inlined into the test, the local could keep the tree reachable and fail the
    /// check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference QueueDestructionOfATree(TestHost host)
    {
        var root = host.Engine.Scene.CreateObject("root");
        for (int i = 0; i < 3; i++)
            host.Engine.Scene.CreateObject("child", root.Transform).AddComponent<Counter>();
        host.Engine.Destroy(root);
        return new WeakReference(root);
    }

    /// <summary>
    /// Destroys its own object from within a frame, then calls back so that a test can look at the
    /// state right after the request.
    /// </summary>
    private sealed class DestroyOnUpdate : Components.Component
    {
        public Action? afterDestroy;

        protected internal override void OnUpdate()
        {
            Engine.Destroy(SceneObject);
            afterDestroy?.Invoke();
        }
    }
}
